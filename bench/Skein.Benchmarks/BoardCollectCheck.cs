using Skein.Game.Play;

namespace Skein.Benchmarks;

/// <summary>One collection check over the awake tangle: every rope's rects rebuilt and tested against the rest.</summary>
public sealed class BoardCollectCheck : IQuickCase
{
    private BoardSession? session;

    public string Name => "BoardCollectCheck";

    public string Operation => "check";

    public void Setup()
    {
        session = BoardTangle.Open();
        session.RopeMgr.Activate();
        // One step so the ropes' rects follow their particles again after the wake.
        session.Step();
        if (session.RopeMgr.Ropes.Count != 16) throw new InvalidOperationException("the tangle lost ropes");
    }

    public void Run() => session!.RopeMgr.CheckCollectRopes();

    public void Cleanup()
    {
        if (session != null && session.RopeMgr.HasCollecting()) throw new InvalidOperationException("a rope came free");
        session?.Dispose();
        session = null;
    }
}
