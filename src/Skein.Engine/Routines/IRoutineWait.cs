namespace Skein.Engine;

/// <summary>Something a routine can yield and wait on; checked once per frame after Update.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
