/*
 * Shows the stored sound, vibration and colour-blind flags in three switches and writes each
 * change straight to StorageMgr, with no confirm step. Awake attaches the handlers, OnOpen loads
 * the stored values into the toggles, and OnDestroy detaches the switch handlers. Replay and exit
 * both hand over to the UIQuit panel and differ only in the static flag they set first.
 */
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Player;

namespace Skein.Game.UI;

/// <summary>The in-game settings: sound, vibration and colour-blind switches, and the way to replay or leave the
/// level.</summary>
public sealed class UISettings : UIBase
{
    public Button? closeButton;
    public Button? replayButton;
    public Button? exitButton;
    public UISwitch? soundSwitch;
    public UISwitch? vibrateSwitch;
    /// <summary>Ropes in the colour-vision-safe palette, each with a pattern (followed at once by the board).</summary>
    public UISwitch? colorBlindSwitch;

    public const string ColorBlindLabel = "色盲模式";

    protected override void Awake()
    {
        closeButton?.onClick.AddListener(Close);
        replayButton?.onClick.AddListener(OnReplayClick);
        exitButton?.onClick.AddListener(OnExitClick);
        if (soundSwitch != null) soundSwitch.OnChanged += OnSoundChanged;
        if (vibrateSwitch != null) vibrateSwitch.OnChanged += OnVibrateChanged;
        if (colorBlindSwitch != null) colorBlindSwitch.OnChanged += OnColorBlindChanged;
    }

    public override void OnOpen(object? openParam)
    {
        // Without a StorageMgr the switches keep the state they already have.
        StorageMgr? storage = Mgrs.Get<StorageMgr>();
        if (storage == null) return;
        // A switch that changes here writes the stored value straight back, which saves nothing new.
        if (soundSwitch?.toggle != null) soundSwitch.toggle.IsOn = storage.IsSoundEnabled;
        if (vibrateSwitch?.toggle != null) vibrateSwitch.toggle.IsOn = storage.IsVibrateEnabled;
        if (colorBlindSwitch?.toggle != null) colorBlindSwitch.toggle.IsOn = storage.IsColorBlind;
    }

    /// <summary>
    /// Looks the manager up on each change; when there is none, the choice is dropped and only the
    /// switch shows it.
    /// </summary>
    static void OnColorBlindChanged(bool on)
    {
        StorageMgr? storage = Mgrs.Get<StorageMgr>();
        if (storage != null) storage.IsColorBlind = on;
    }

    static void OnSoundChanged(bool on)
    {
        StorageMgr? storage = Mgrs.Get<StorageMgr>();
        if (storage != null) storage.IsSoundEnabled = on;
    }

    static void OnVibrateChanged(bool on)
    {
        StorageMgr? storage = Mgrs.Get<StorageMgr>();
        if (storage != null) storage.IsVibrateEnabled = on;
    }

    void OnReplayClick()
    {
        // Set before Replace, which passes only the panel's name, so the choice is in place by the
        // time UIQuit opens.
        UIQuit.Replay = true;
        Mgrs.Get<UIMgr>()?.Replace("UIQuit");
    }

    void OnExitClick()
    {
        // Cleared explicitly because the flag is static and would otherwise keep the true left by
        // an earlier replay click.
        UIQuit.Replay = false;
        Mgrs.Get<UIMgr>()?.Replace("UIQuit");
    }

    protected override void OnDestroy()
    {
        if (soundSwitch != null) soundSwitch.OnChanged -= OnSoundChanged;
        if (vibrateSwitch != null) vibrateSwitch.OnChanged -= OnVibrateChanged;
        if (colorBlindSwitch != null) colorBlindSwitch.OnChanged -= OnColorBlindChanged;
    }
}
