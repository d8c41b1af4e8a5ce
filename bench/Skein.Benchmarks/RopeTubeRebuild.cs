using Skein.Game.Board;
using Skein.Game.Play;

namespace Skein.Benchmarks;

/// <summary>The tubes of the benchmark board's 16 ropes rebuilt from their smoothed paths, as a drag does for each
/// rope it moves.</summary>
public sealed class RopeTubeRebuild : IQuickCase
{
    private BoardSession? session;

    public string Name => "RopeTubeRebuild";

    public string Operation => "board";

    public void Setup() => session = BoardTangle.Open();

    public void Run()
    {
        foreach (Rope rope in session!.RopeMgr.Ropes) rope.extrudedRenderer.Rebuild();
    }

    public void Cleanup()
    {
        session?.Dispose();
        session = null;
    }
}
