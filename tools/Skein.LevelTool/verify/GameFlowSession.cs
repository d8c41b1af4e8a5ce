using System.Collections;
using System.Numerics;
using Skein.Engine;
using Skein.Formats;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Templates;
using Skein.Game.UI;

namespace Skein.LevelTool;

/// <summary>
/// The whole game, headless, playing one level: the registry with its managers booted as the game boots, a
/// player standing at that level, the level read by address from an assets folder of its own, and the game
/// flow keeping the clock. Each session is a runtime of its own, so sessions may run side by side on other threads.
/// </summary>
public sealed class GameFlowSession : IDisposable
{
    public const float FrameTime = 1f / 30f;

    private readonly string root;
    private readonly ScriptedPointer pointer;
    private readonly Runtime runtime;
    private readonly int timeLimit;

    public GameMgr Game => Mgrs.Get<GameMgr>()!;
    public Runtime Runtime => runtime;
    public RopeMgr Ropes => Mgrs.Get<RopeMgr>()!;
    public PinMgr Pins => Mgrs.Get<PinMgr>()!;
    public BoardMgr Board => Mgrs.Get<BoardMgr>()!;
    public bool IsWon => Game.State == GameState.Win;
    public bool IsTimedOut => Game.State == GameState.TimeOut;
    /// <summary>Whole seconds gone from the level's clock as the game shows it.</summary>
    public float SecondsUsed => timeLimit - Game.Times;

    /// <param name="levelBytes">the level, played as level <paramref name="level"/></param>
    /// <param name="shared">an assets folder whose settings and sounds the game may use, or null</param>
    public GameFlowSession(byte[] levelBytes, int level, int timeLimit, string? shared)
    {
        this.timeLimit = timeLimit;
        root = Path.Combine(Path.GetTempPath(), "skein-verify-" + Guid.NewGuid().ToString("N"));
        string levels = Path.Combine(root, "assets", "Configs", "Levels");
        Directory.CreateDirectory(levels);
        Directory.CreateDirectory(Path.Combine(root, "data"));
        File.WriteAllBytes(LevelFile.PathOf(levels, level), levelBytes);
        File.WriteAllBytes(LevelFile.ListPath(levels), LevelFile.WriteList(new int[level]));
        if (shared != null)
        {
            string settings = Path.Combine(shared, "settings.json");
            if (File.Exists(settings)) File.Copy(settings, Path.Combine(root, "assets", "settings.json"));
            string sounds = Path.Combine(shared, "Sounds");
            if (Directory.Exists(sounds))
            {
                Directory.CreateDirectory(Path.Combine(root, "assets", "Sounds"));
                foreach (string file in Directory.GetFiles(sounds))
                    File.Copy(file, Path.Combine(root, "assets", "Sounds", Path.GetFileName(file)));
            }
        }

        runtime = new Runtime(new RuntimeOptions
        {
            AssetsRoot = Path.Combine(root, "assets"),
            PersistentDataPath = Path.Combine(root, "data"),
            ScreenWidth = BoardSession.ScreenWidth,
            ScreenHeight = BoardSession.ScreenHeight,
            RandomSeed = 1,
            VirtualStart = new DateTime(2026, 3, 1, 12, 0, 0),
            // Other levels play beside this one in the same process.
            FullCollections = false,
        });
        runtime.MakeCurrent();
        // The game's step log would mix into the tool's own lines; warnings and errors still reach stderr.
        runtime.LogSinks.Add(new QuietLog());
        pointer = new ScriptedPointer(runtime, () => Step());
        Mgrs mgrs = RegistryTemplate.Build();

        bool preloaded = false;
        mgrs.StartRoutine(Then(LoadingScene.StartMgrs(new FUserDataT { OpenId = "", Level = level, Life = 5 }), () => preloaded = true));
        if (!runtime.RunUntil(() => preloaded, 300, FrameTime)) throw new InvalidOperationException("the game did not finish preloading");
    }

    /// <summary>Enters play at the player's level; false when the game refused or did not load it.</summary>
    public bool EnterLevel() => Game.TryEnterPlay() && Runtime.RunUntil(() => Game.IsLoaded, 600, FrameTime);

    public void Step(int frames = 1) => Runtime.RunFrames(frames, FrameTime);

    public bool RunUntil(Func<bool> condition, int maxFrames) => Runtime.RunUntil(condition, maxFrames, FrameTime);

    /// <summary>Where node (x, y) of the loaded board shows on the screen (x mirrored on a turned board).</summary>
    public Vector2 NodeScreenPoint(int x, int y) =>
        ScriptedPointer.ScreenPoint(Ropes.mainCamera, Ropes.solver, ScriptedPointer.NodePosition(Board.Width, Board.Height, x, y));

    public void Press(Vector2 screen) => pointer.Press(screen);

    /// <summary>Moves the pointer to a screen point in even steps, a frame each.</summary>
    public void MoveTo(Vector2 screen, int frames) => pointer.MoveTo(screen, frames);

    public void Release() => pointer.Release();

    private static IEnumerator Then(IEnumerator inner, Action done)
    {
        yield return inner;
        done();
    }

    private sealed class QuietLog : ILogSink
    {
        private readonly ConsoleLogSink console = new();

        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Info) console.Write(level, message);
        }
    }

    public void Dispose()
    {
        runtime.Dispose();
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder does no harm.
        }
    }
}
