namespace Skein.Engine;

/// <summary>Yield to wait until the condition holds; tested once per frame, from the next frame on.</summary>
public sealed class WaitUntil : IRoutineWait
{
    readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public bool KeepWaiting => !condition();
}
