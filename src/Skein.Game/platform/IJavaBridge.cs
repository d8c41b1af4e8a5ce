namespace Skein.Game.Platform;

/// <summary>The Android Java bridge: open a named Java class and call its static methods.</summary>
public interface IJavaBridge
{
    IJavaClass OpenClass(string className);
}

/// <summary>A handle on a Java class; disposing it releases the handle.</summary>
public interface IJavaClass : IDisposable
{
    void CallStatic(string methodName, params object?[] args);
}
