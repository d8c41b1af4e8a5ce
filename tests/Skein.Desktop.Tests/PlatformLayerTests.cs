using Skein.Desktop.Input;
using Skein.Desktop.Overlays;
using Skein.Desktop.Platform;
using Skein.Desktop.Rendering;
using Skein.Engine;
using Skein.Engine.Audio;
using Skein.Game.Platform;

namespace Skein.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class PlatformLayerTests
{
    [WindowFact]
    public void TheSignInSheetSignsInThisComputersAccountOrCancels()
    {
        using var w = new TestWindow();
        w.Run(1);
        IAccountSdk sdk = PlatformHost.AccountSdk;
        Assert.IsType<DesktopAccountSdk>(sdk);
        // Both callbacks only record, so the totals show that each sheet ended in exactly one of
        // them: after allow and cancel they stand at 1 and 1, after the second allow at 2
        // accounts.
        var seen = new List<TapAccount>();
        int cancels = 0;
        sdk.Login(["public_profile"], seen.Add, () => cancels++, e => Assert.Fail(e.ToString()));
        w.Run(8);
        w.Save("sign-in");
        w.TapOverlay(SignInOverlay.AllowBox, 12);
        var local = LocalAccount.LoadOrCreate(w.DataPath);
        Assert.Equal([new TapAccount(local.UnionId, local.OpenId)], seen);

        sdk.Login(["public_profile"], seen.Add, () => cancels++, e => Assert.Fail(e.ToString()));
        w.Run(8);
        w.TapOverlay(SignInOverlay.CancelBox, 12);
        Assert.Equal((1, 1), (seen.Count, cancels));

        sdk.Login(["public_profile"], seen.Add, () => cancels++, e => Assert.Fail(e.ToString()));
        w.Run(8);
        w.TapOverlay(SignInOverlay.AllowBox, 12);
        Assert.Equal(2, seen.Count);
        // Signing in again must give the same account, not a new one.
        Assert.Equal(seen[0], seen[1]);
    }

    [WindowFact]
    public void VibrationShakesTheViewBriefly()
    {
        using var w = new TestWindow();
        w.Run(1);
        Device.Vibrate();
        Assert.True(w.Game.IsShaking);
        w.Run(12);
        Assert.False(w.Game.IsShaking);
    }

    [WindowFact]
    public void SoundPlaysOrRunsSilentWithOneWarning()
    {
        using var w = new TestWindow();
        w.Run(1);
        // 22050 * 2 / 5 is 8820 bytes; at 16 bits and one channel that is 4410 samples, or 0.2
        // seconds of silence at 22050 Hz.
        var pcm = new byte[22050 * 2 / 5];
        var clip = new AudioClip("Assets/Sounds/test.wav", 22050, 1, 16, pcm);
        var backend = w.Game.Platform.Audio!;
        IAudioVoice a = w.Game.Runtime.AudioBackend.Play(clip, 1, 1, false);
        IAudioVoice b = w.Game.Runtime.AudioBackend.Play(clip, 1, 1, false);
        Assert.True(a.IsPlaying && b.IsPlaying);
        // With a sound device the test ends here; the rest holds for the silent backend only.
        if (!backend.IsSilent) return;
        // Two clips were played, yet the missing device may be reported only once.
        Assert.Equal(1, w.Game.Runtime.WarningCount);
        // Silent voices still last as long as their clip.
        w.Run(20);
        Assert.False(a.IsPlaying);
    }
}
