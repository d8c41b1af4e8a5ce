using Skein.Desktop.Audio;
using Skein.Desktop.Host;
using Skein.Game.Platform;

namespace Skein.Desktop.Platform;

/// <summary>The desktop's implementations of the platform, installed before the game creates its managers.</summary>
public sealed class DesktopPlatform : IDisposable
{
    readonly SkeinGame game;
    MonoGameAudioBackend? audio;

    public DesktopAccountSdk AccountSdk { get; }
    public DesktopAdSdk AdSdk { get; }
    public DesktopJavaBridge JavaBridge { get; }

    public DesktopPlatform(SkeinGame game)
    {
        this.game = game;
        AccountSdk = new DesktopAccountSdk(game.Overlays, game.DataPath);
        AdSdk = new DesktopAdSdk(game.Overlays);
        JavaBridge = new DesktopJavaBridge(game.Overlays);
    }

    public MonoGameAudioBackend? Audio => audio;

    public void Install()
    {
        var runtime = game.Runtime;
        audio = new MonoGameAudioBackend(new Engine.Audio.SilentAudioBackend(runtime));
        runtime.AudioBackend = audio;
        runtime.VibrateRequested += OnVibrate;
        PlatformHost.AccountSdk = AccountSdk;
        PlatformHost.AdSdk = AdSdk;
        PlatformHost.JavaBridge = JavaBridge;
    }

    /// <summary>Opens the sound device in the background. The window calls this once its first frame is on the screen:
    /// opened beside the graphics device, the two slowed each other's start by some 30 ms (both load libraries).</summary>
    public void StartSound() => audio?.StartInBackground(game.Runtime);

    void OnVibrate() => game.Shake();

    /// <summary>Once per frame.</summary>
    public void Update() => audio?.Sweep();

    public void Uninstall()
    {
        game.Runtime.VibrateRequested -= OnVibrate;
    }

    public void Dispose() => audio?.Dispose();
}
