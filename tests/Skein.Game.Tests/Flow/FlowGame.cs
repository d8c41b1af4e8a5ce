using System.Numerics;
using Skein.Engine;
using Skein.Engine.Ropes;
using Skein.Engine.UI;
using Skein.Formats;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Platform;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;
using Skein.Game.Templates;
using Skein.Game.Tests.Framework;
using Skein.Game.UI;

namespace Skein.Game.Tests.Flow;

/// <summary>The whole game headless: the registry with every long-lived manager, the real game scene
/// and the level set of the repository, booted the way the loading scene boots.</summary>
public sealed class FlowGame : IDisposable
{
    public const float Dt = 1f / 30f;
    public const string CoverPanel = "UISettings";

    readonly string dataPath;
    public readonly Runtime Runtime;
    public readonly List<string> States = new();
    public readonly List<string> Events = new();
    public readonly HeadlessAdSdk Ads = new();

    /// <param name="assetsRoot">The assets folder; the repository's when null.</param>
    /// <param name="platform">Run in the new runtime before the registry is built (to install scripted providers).</param>
    public FlowGame(FUserDataT record, string? assetsRoot = null, Action? platform = null)
    {
        dataPath = TestGame.NewDataFolder();
        Runtime = new Runtime(new RuntimeOptions
        {
            AssetsRoot = assetsRoot ?? TestGame.RepoAssets,
            PersistentDataPath = dataPath,
            ScreenWidth = 720,
            ScreenHeight = 1280,
            IsEditor = true,
            RandomSeed = 11,
            VirtualStart = new DateTime(2026, 3, 1, 12, 0, 0),
        });
        PlatformHost.AdSdk = Ads;
        platform?.Invoke();
        UITemplates.Register();
        BoardTemplates.Register();
        Engine.Templates.Register(CoverPanel, () =>
        {
            var rt = UIKit.Fill(CoverPanel, null);
            rt.GameObject.AddComponent<Image>();
            rt.GameObject.AddComponent<FlowPanel>();
            return rt.GameObject;
        });

        Mgrs registry = RegistryTemplate.Build();

        bool preloaded = false;
        registry.StartRoutine(TestGame.Then(LoadingScene.StartMgrs(record), () => preloaded = true));
        Assert.True(Runtime.RunUntil(() => preloaded, 300));

        var bus = Mgrs.Get<EventMgr>()!;
        bus.On(nameof(GameStateEvent), p =>
        {
            var e = (GameStateEvent)p!;
            States.Add($"{e.PrevGameState}>{e.GameState}");
        });
        foreach (string key in new[] { nameof(GameLoadedEvent), nameof(FreezeTimeStartEvent), nameof(FreezeTimeEndEvent) })
        {
            string k = key;
            bus.On(k, _ => Events.Add(k));
        }
    }

    public GameMgr Game => Mgrs.Get<GameMgr>()!;
    public RopeMgr Ropes => Mgrs.Get<RopeMgr>()!;
    public UserDataMgr Data => Mgrs.Get<UserDataMgr>()!;
    public LifeMgr Lives => Mgrs.Get<LifeMgr>()!;

    public void Frames(int count, float dt = Dt) => Runtime.RunFrames(count, dt);

    public bool RunUntil(Func<bool> condition, int maxFrames = 900, float dt = Dt) => Runtime.RunUntil(condition, maxFrames, dt);

    /// <summary>Enters play for the player's level and waits until it is loaded.</summary>
    public void EnterLevel()
    {
        Assert.True(Game.TryEnterPlay());
        Assert.True(RunUntil(() => Game.IsLoaded, 600));
    }

    /// <summary>Where a board-frame point shows on the screen (x mirrored on a turned board).</summary>
    public Vector2 ScreenPoint(Vector3 boardPos) => ScriptedPointer.ScreenPoint(Ropes.mainCamera, Ropes.solver, boardPos);

    /// <summary>The screen point of the middle of a rope as drawn.</summary>
    public Vector2 RopeMiddle(Rope rope)
    {
        var elements = rope.ropeBody.Elements;
        RopeElement e = elements[elements.Count / 2];
        Vector3 p = 0.5f * (rope.ropeBody.GetParticlePosition(e.particle1) + rope.ropeBody.GetParticlePosition(e.particle2));
        return ScreenPoint(p);
    }

    /// <summary>A press and release at one screen point, a frame each.</summary>
    public void Tap(Vector2 screen)
    {
        Runtime.SetPointer(screen, true);
        Frames(1);
        Runtime.SetPointer(screen, false);
        Frames(1);
    }

    /// <summary>Picks the first pin and drops it back where it was: the attempt has begun, nothing moved.</summary>
    public void PickAndDropFirstPin()
    {
        Pin pin = Mgrs.Get<PinMgr>()!.Pins[0];
        Vector2 at = ScreenPoint(pin.Transform.Position);
        Runtime.SetPointer(at, true);
        Frames(3);
        Assert.True(Game.HasMove);
        Runtime.SetPointer(at, false);
        Frames(1);
        Assert.True(RunUntil(() => !Mgrs.Get<PinMgr>()!.HasMovingPin(), 300));
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try
        {
            Directory.Delete(dataPath, true);
        }
        catch (IOException)
        {
        }
    }
}
