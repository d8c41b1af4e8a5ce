using Skein.Engine;
using Skein.Game.Play;

namespace Skein.Benchmarks;

/// <summary>
/// One frame (1/30 s) of the shipped level 64, loaded and asleep, with no input: what the frame loop costs
/// when nothing moves.
/// </summary>
public sealed class BoardRestFrame : IQuickCase
{
    private BoardSession? session;

    public string Name => "BoardRestFrame";

    public string Operation => "frame";

    public void Setup()
    {
        string assets = BoardTangle.AssetsRoot();
        session = new BoardSession(new RuntimeOptions
        {
            AssetsRoot = assets,
            ScreenWidth = BoardSession.ScreenWidth,
            ScreenHeight = BoardSession.ScreenHeight,
            RandomSeed = 1,
        });
        string? error = session.Load(File.ReadAllBytes(Path.Combine(assets, "Configs", "Levels", "64.bytes")));
        if (error != null) throw new InvalidOperationException("level 64 refused: " + error);
        if (!session.Settle()) throw new InvalidOperationException("level 64 did not settle");
    }

    public void Run() => session!.Runtime.Step(BoardSession.FrameTime);

    public void Cleanup()
    {
        session?.Dispose();
        session = null;
    }
}
