using System.Numerics;
using Skein.Game.Play;

namespace Skein.Benchmarks;

/// <summary>
/// One whole frame (1/30 s) of the game scene while the player drags a pin round in a small circle over the
/// tangle: the physics steps, the rope manager's per-step and per-frame work and the tube rebuilds.
/// </summary>
public sealed class BoardDragFrame : IQuickCase
{
    private BoardSession? session;
    private Vector2 centre;
    private float radius;
    private int frame;

    public string Name => "BoardDragFrame";

    public string Operation => "frame";

    public void Setup()
    {
        session = BoardTangle.Open();
        // The pin of rope 6's start, in the middle of the board.
        centre = session.ScreenPoint(BoardTangle.Node(3, 8));
        radius = (session.ScreenPoint(BoardTangle.Node(4, 8)) - centre).X * 0.4f;
        session.Runtime.SetPointer(centre, false);
        session.Step();
        session.Runtime.SetPointer(centre, true);
        session.Step();
        if (session.RopeMgr.PickPin == null) throw new InvalidOperationException("no pin picked");
    }

    public void Run()
    {
        frame++;
        float angle = frame * 0.15f;
        session!.Runtime.SetPointer(centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), true);
        session.Runtime.Step(BoardSession.FrameTime);
    }

    public void Cleanup()
    {
        session?.Dispose();
        session = null;
    }
}
