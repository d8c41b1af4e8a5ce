using System.Numerics;
using Skein.Engine;
using Skein.Formats;
using Skein.Game.Board;
using Skein.Game.Templates;

namespace Skein.Game.Play;

/// <summary>
/// The game scene in a headless runtime, for the level tool's autoplayer, the tests and the benchmarks: load a
/// level from its bytes, then drive picks, drags and drops with scripted pointer input. Without the game flow
/// the board is always in play and the session itself runs the rope manager's frame work.
/// </summary>
public sealed class BoardSession : IDisposable
{
    public const float FrameTime = 1f / 30f;
    public const int ScreenWidth = 720;
    public const int ScreenHeight = 1280;

    private readonly bool ownsRuntime;
    private byte[]? levelBytes;
    private readonly ScriptedPointer pointer;

    public Runtime Runtime { get; }
    public BoardMgr BoardMgr { get; }
    public PinMgr PinMgr { get; }
    public RopeMgr RopeMgr { get; }
    public RecoverMgr RecoverMgr { get; }
    public Camera Camera => RopeMgr.mainCamera;
    public FLevelData LevelData { get; private set; }

    /// <summary>Builds the game scene in a new runtime of its own.</summary>
    public BoardSession(RuntimeOptions? options = null)
        : this(new Runtime(options ?? new RuntimeOptions { ScreenWidth = ScreenWidth, ScreenHeight = ScreenHeight }), true)
    {
    }

    /// <summary>Builds the game scene in the given runtime; <paramref name="driveInput"/> false leaves the rope
    /// manager's frame work to the game flow.</summary>
    public BoardSession(Runtime runtime, bool ownsRuntime, bool driveInput = true)
    {
        Runtime = runtime;
        this.ownsRuntime = ownsRuntime;
        runtime.MakeCurrent();
        if (!runtime.Templates.Has(GameSceneTemplate.Name)) BoardTemplates.Register();
        SceneManager.LoadScene(GameSceneTemplate.Name);
        runtime.Step(FrameTime);
        GameObject managers = GameObject.Find("Managers")
            ?? throw new InvalidOperationException("the game scene has no managers object");
        BoardMgr = managers.GetComponent<BoardMgr>()!;
        PinMgr = managers.GetComponent<PinMgr>()!;
        RopeMgr = managers.GetComponent<RopeMgr>()!;
        RecoverMgr = managers.GetComponent<RecoverMgr>()!;
        if (driveInput) new GameObject("BoardDriver").AddComponent<BoardDriver>().ropeMgr = RopeMgr;
        pointer = new ScriptedPointer(runtime, () => Step());
    }

    /// <summary>
    /// Loads a level from its bytes and runs frames until it is ready. Returns null when it loaded, or why the
    /// level was refused (a damaged buffer or malformed data); a refused level builds nothing.
    /// </summary>
    public string? Load(byte[] bytes, bool isTutorialing = false, int maxFrames = 120)
    {
        Runtime.MakeCurrent();
        if (!LevelBuffer.TryGetLevelData(bytes, out FLevelData level, out string error))
        {
            Log.Error("level refused: " + error);
            return error;
        }
        string? invalid = LevelValidator.Validate(level);
        if (invalid != null)
        {
            Log.Error("level refused: " + invalid);
            return invalid;
        }
        levelBytes = bytes;
        LevelData = level;
        BoardMgr.Load(level);
        PinMgr.Load(level);
        RopeMgr.StartRoutine(RopeMgr.Load(level, isTutorialing));
        if (!Runtime.RunUntil(() => RopeMgr.IsLoadCompleted, maxFrames, FrameTime)) return "the level did not finish loading";
        return null;
    }

    /// <summary>The bytes of the level loaded last.</summary>
    public byte[]? LevelBytes => levelBytes;

    public void Step(int frames = 1)
    {
        Runtime.MakeCurrent();
        Runtime.RunFrames(frames, FrameTime);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        Runtime.MakeCurrent();
        return Runtime.RunUntil(condition, maxFrames, FrameTime);
    }

    /// <summary>Where a board-frame position shows on the screen, in pixels.</summary>
    public Vector2 ScreenPoint(Vector3 boardPos)
    {
        Runtime.MakeCurrent();
        return ScriptedPointer.ScreenPoint(Camera, RopeMgr.solver, boardPos);
    }

    /// <summary>The board-frame position of node (x, y) of the loaded board.</summary>
    public Vector3 NodePosition(int x, int y) => ScriptedPointer.NodePosition(BoardMgr.Width, BoardMgr.Height, x, y);

    public Vector2 NodeScreenPoint(int x, int y) => ScreenPoint(NodePosition(x, y));

    /// <summary>Puts the pointer down at a screen point and runs one frame.</summary>
    public void Press(Vector2 screen) => pointer.Press(screen);

    /// <summary>Moves the held (or hovering) pointer to a screen point in even steps, one frame each.</summary>
    public void MoveTo(Vector2 screen, int frames = 10) => pointer.MoveTo(screen, frames);

    /// <summary>Lifts the pointer where it is and runs one frame.</summary>
    public void Release() => pointer.Release();

    /// <summary>Picks the pin on node (fromX, fromY), drags it to node (toX, toY) and drops it there.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int frames = 15)
    {
        Press(NodeScreenPoint(fromX, fromY));
        MoveTo(NodeScreenPoint(toX, toY), frames);
        Step(2);
        Release();
    }

    /// <summary>Runs frames until no pin moves, no rope is in flight and the board sleeps, or the limit passes.</summary>
    public bool Settle(int maxFrames = 900) =>
        RunUntil(() => !PinMgr.HasMovingPin() && !RopeMgr.HasCollecting() && RopeMgr.IsAsleep, maxFrames);

    public bool IsCompleted => RopeMgr.IsCollectCompleted();

    public void Dispose()
    {
        if (ownsRuntime) Runtime.Dispose();
    }
}
