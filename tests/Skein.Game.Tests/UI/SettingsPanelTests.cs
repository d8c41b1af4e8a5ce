/*
 * Plays through the settings, quit, refill and GM panels in the running game and checks what they
 * leave in the save, the player data and the game state. Most tests enter a level first, since the
 * settings pause play, and then press real buttons and wait for the next panel. UIQuit serves both
 * replay and exit, chosen by its static Replay flag. Storage changes are checked either in
 * StorageMgr or in the save file itself.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

public class SettingsPanelTests
{
    /// <summary>
    /// The path is built at each use, because it depends on the current persistent data folder.
    /// </summary>
    static string SaveFile => Path.Combine(Device.PersistentDataPath, StorageMgr.LocalDataFile);

    [Fact]
    public void OpeningWithSoundOffShowsItOffAndSavesNothing()
    {
        using var flow = PanelFlow.Start(PanelFlow.Player());
        flow.EnterLevel();
        var storage = Mgrs.Get<StorageMgr>()!;
        storage.IsSoundEnabled = false;
        flow.Frames(2);
        // The two frames above give the sound change time to be saved. With the file gone, its
        // existence at the end can only come from opening the panel.
        File.Delete(SaveFile);

        var settings = flow.Open<UISettings>("UISettings");
        flow.Frames(5);
        var sound = settings.soundSwitch!;
        // A switch that is off must look so in all its parts at once: handle position, text and
        // fill.
        Assert.False(sound.isOn);
        Assert.Equal(UISwitch.OffPosition, sound.handle!.AnchoredPosition);
        Assert.Equal("关", sound.text!.Content);
        Assert.Equal(0f, sound.fillImage!.Alpha);
        Assert.True(settings.vibrateSwitch!.isOn);
        Assert.Equal("开", settings.vibrateSwitch.text!.Content);
        Assert.False(File.Exists(SaveFile), "opening the settings wrote the save");
        Assert.Equal(GameState.Pause, flow.Game.State);
    }

    [Fact]
    public void TheVibrationSwitchStoresOffThenOnAndSlidesIn01Second()
    {
        using var flow = PanelFlow.Start(PanelFlow.Player());
        flow.EnterLevel();
        var storage = Mgrs.Get<StorageMgr>()!;
        var sw = flow.Open<UISettings>("UISettings").vibrateSwitch!;

        sw.toggle!.OnPointerClick(null!);
        // The value and the text change within the click; only the handle and the fill take time.
        Assert.False(storage.IsVibrateEnabled);
        Assert.Equal("关", sw.text!.Content);
        flow.Frames(1);
        // After one frame the handle must have left neither too fast nor in one jump: it is still
        // right of the off position.
        Assert.True(sw.handle!.AnchoredPosition.X > UISwitch.OffPosition.X, "still sliding");
        flow.Frames(4); // 0.13 s
        Assert.Equal(UISwitch.OffPosition, sw.handle.AnchoredPosition);
        Assert.Equal(0f, sw.fillImage!.Alpha, 3);

        sw.toggle.OnPointerClick(null!);
        Assert.True(storage.IsVibrateEnabled);
        // Five frames are again longer than the 0.1 second slide, so handle and fill are at their
        // end values.
        flow.Frames(5);
        Assert.Equal(UISwitch.OnPosition, sw.handle.AnchoredPosition);
        Assert.Equal(1f, sw.fillImage.Alpha, 3);
        Assert.Equal("开", sw.text.Content);
    }

    [Fact]
    public void TheColourBlindSwitchRepaintsTheBoardAtOnceAndIsKeptInTheSave()
    {
        using var flow = PanelFlow.Start(PanelFlow.Player());
        flow.EnterLevel();
        var storage = Mgrs.Get<StorageMgr>()!;
        var settings = flow.Open<UISettings>("UISettings");
        var sw = settings.colorBlindSwitch!;
        Assert.False(sw.isOn);
        Assert.Equal(UISettings.ColorBlindLabel, sw.Transform.Parent!.GameObject.GetComponentInChildren<Skein.Engine.UI.Text>()!.Content);

        // The click must reach both the ropes already on the board and the file; no level is
        // reloaded in between.
        sw.toggle!.OnPointerClick(null!);
        Assert.True(storage.IsColorBlind);
        flow.Frames(3);
        var safe = Skein.Game.Templates.BoardLook.SafeRopeColors.Select(Skein.Engine.Rendering.Color.FromHex).ToList();
        Assert.All(flow.Ropes.Ropes, r =>
        {
            Assert.Contains(r.Color, safe);
            Assert.NotEqual(Skein.Engine.Ropes.TubePattern.Plain, r.Pattern);
        });
        Assert.True(Skein.Formats.FLocalDataT.DeserializeFromBinary(File.ReadAllBytes(SaveFile))!.ColorBlind);

        settings.Close();
        flow.Frames(3);
        // The panel is opened anew, so the switch has to take its position from the stored value.
        Assert.True(flow.Open<UISettings>("UISettings").colorBlindSwitch!.isOn);
    }

    // Unlimited lives cannot be granted in this build (item 3 has no configuration), so only counted lives are replayed here.
    [Fact]
    public void ReplayTakesALifeAndRestartsTheLevelWithAFreshClock()
    {
        using var flow = PanelFlow.Start(PanelFlow.Player(life: 3));
        flow.EnterLevel();
        flow.PickAndDropFirstPin();
        // Lets the level clock run down, so that a fresh clock after the replay can be told from
        // the old one.
        flow.Frames(60);
        int fullClock = flow.Game.LevelData.TimeLimit;
        Assert.True(flow.Game.Times < fullClock);

        var settings = flow.Open<UISettings>("UISettings");
        settings.replayButton!.onClick.Invoke();
        var quit = flow.Open<UIQuit>("UIQuit");
        // The quit panel takes the place of the settings, not a place above them.
        Assert.Null(PanelFlow.UI.GetUI("UISettings"));
        Assert.Equal(UIQuit.ReplayTitle, quit.titleText!.Content);
        // Drops the changes made so far, leaving only those that the confirmation causes.
        flow.States.Clear();

        quit.confirmButton!.onClick.Invoke();
        Assert.True(flow.RunUntil(() => flow.Game.IsLoaded, 600));
        // The replay costs one of the three lives.
        Assert.Equal(2, flow.Data.GetItem(ItemId.Life));
        Assert.Equal(["Retry>Play", "Pause>Retry"], flow.States); // the nested change announces first
        Assert.Equal(fullClock, flow.Game.Times);
        Assert.False(PanelFlow.UI.HasOpenUI());
    }

    [Fact]
    public void ReplayWithoutALifeGoesThroughTheRefillAndClosingItReturnsToPlay()
    {
        using var flow = PanelFlow.Start(PanelFlow.Player(life: 1, coin: 0));
        flow.EnterLevel();
        // The level is entered with one life, which is then taken away, so the confirmation finds
        // none to pay with.
        flow.Data.MinusItem(ItemId.Life, 1);
        // The flag is static and is set before the panel opens, since no settings panel sets it
        // here.
        UIQuit.Replay = true;
        var quit = flow.Open<UIQuit>("UIQuit");
        quit.confirmButton!.onClick.Invoke();
        var refill = flow.Open<UIRefill>("UIRefill");
        // The quit panel has left the stack, so closing the refill uncovers the level and no other
        // panel.
        Assert.Equal(["UIRefill"], PanelFlow.UI.Stack);
        Assert.NotNull(refill.OnFillCallback);
        // With no close action passed, the return to play must come from the closing of the last
        // panel.
        Assert.Null(refill.OnCloseCallback);

        refill.closeButton!.onClick.Invoke();
        flow.Frames(3);
        Assert.False(PanelFlow.UI.HasOpenUI());
        Assert.Equal(GameState.Play, flow.Game.State);
        Assert.False(flow.Game.IsPause);
    }

    [Fact]
    public void ExitGoesHomeAsAFailedLevelButNotAsAFailForTheSkipOffer()
    {
        using var flow = PanelFlow.Start(PanelFlow.Player(level: 4));
        var reports = new Services.RecordingNativeAnalytics();
        // Replaces the analytics receiver before the level starts, so that the end report lands in
        // this list.
        Platform.PlatformHost.NativeAnalytics = reports;
        flow.EnterLevel();
        var storage = Mgrs.Get<StorageMgr>()!;
        // Read before leaving, because the exit is reported as a failed stage but must not raise
        // this count.
        int fails = storage.FailTimes;

        var settings = flow.Open<UISettings>("UISettings");
        settings.exitButton!.onClick.Invoke();
        var quit = flow.Open<UIQuit>("UIQuit");
        Assert.Equal(UIQuit.ExitTitle, quit.titleText!.Content);
        quit.confirmButton!.onClick.Invoke();
        Assert.True(flow.RunUntil(() => Mgrs.Get<SceneMgr>()!.SceneType == SceneType.Home && !Mgrs.Get<SceneMgr>()!.IsLoading, 300));

        Assert.Equal(GameState.Home, flow.Game.State);
        Assert.Equal(fails, storage.FailTimes);
        Assert.Contains(reports.Tracked, t => t.name == "stage.onEnd" && t.json.Contains("\"fail\"") && t.json.Contains("4"));
        Assert.False(UIQuit.Replay);
    }

    [Fact]
    public void TheGMLevelFieldSetsTheLevelOnEveryEditAndIgnoresTheRest()
    {
        using var flow = PanelFlow.Start(PanelFlow.Player(level: 7));
        var gm = flow.Open<UIGM>("UIGM");
        Assert.Equal("7", gm.levelInput!.Text);
        var levels = new List<int>();
        // Subscribed after the panel has filled its field, so the initial 7 is not recorded.
        Mgrs.Get<EventMgr>()!.On(nameof(LevelEvent), p => levels.Add(((LevelEvent)p!).level));

        // Clearing the field sets no level; the first recorded value comes from the typed 1.
        gm.levelInput.Text = "";
        gm.levelInput.ActivateInputField();
        // Each inserted character counts as an edit: "1" sets level 1, then "12" sets level 12.
        gm.levelInput.InsertText("1");
        gm.levelInput.InsertText("2");
        Assert.Equal([1, 12], levels);
        Assert.Equal(12, flow.Data.GetLevel());

        // Neither zero nor an empty field is a level, so the last valid value, 12, stays.
        gm.levelInput.Text = "0";
        gm.levelInput.Text = "";
        Assert.Equal(12, flow.Data.GetLevel());
    }

    [Fact]
    public void TheGMResetLoadsANewPlayer()
    {
        // Level, coins and lives are set away from a new player's values, so the five lives below
        // can only come from the reset.
        using var flow = PanelFlow.Start(PanelFlow.Player(level: 7, coin: 3000, life: 2));
        var gm = flow.Open<UIGM>("UIGM");
        gm.resetButton!.onClick.Invoke();
        flow.Frames(2);
        Assert.Equal(5, flow.Data.GetItem(ItemId.Life));
        Assert.Equal(1, flow.Data.GetItem(ItemId.Scissors));
        Assert.False(Mgrs.Get<StorageMgr>()!.IsSoundEnabled);
    }
}
