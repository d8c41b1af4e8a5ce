/*
 * Checks that the privacy consent dialog is shown until it is answered, and that the answer is
 * kept for the next start. Two games run one after the other on the same data folder, each with a
 * scripted Java bridge that records its calls.
 */
using System.Collections;
using Skein.Engine;
using Skein.Game.Framework;
using Skein.Game.Platform;
using Skein.Game.Services;

namespace Skein.Game.Tests.Framework;

public class PrivacyPolicyTests
{
    static bool Run(TestGame game, IEnumerator routine, int frames)
    {
        bool done = false;
        game.Root.GetComponent<Mgrs>()!.StartRoutine(Then(routine, () => done = true));
        game.RunUntil(() => done, frames);
        return done;
    }

    static IEnumerator Then(IEnumerator inner, Action done)
    {
        yield return inner;
        done();
    }

    [Fact]
    public void ConsentIsAskedOnceAndTheAnswerArrivesThroughTheMainThread()
    {
        var bridge = new HeadlessJavaBridge { AutoAccept = false };
        // Passing in a folder keeps TestGame from deleting it on Dispose, so the saved answer
        // survives into the second game; the test removes it itself.
        string folder = TestGame.NewDataFolder();
        using (var game = TestGame.Create(() => PlatformHost.JavaBridge = bridge, folder, null, typeof(EventMgr), typeof(SDKMgr)))
        {
            // With AutoAccept off nobody answers, so the routine is still waiting after 20 frames.
            Assert.False(Run(game, Mgrs.ShowPrivacyPolicy(), 20));
            Assert.Equal(["com.brackwell.game.PrivacyPolicyUtils.showPrivacyPolicyDialog"], bridge.Calls);
            // Join makes sure the press has happened before frames are stepped; the preference is
            // then written within three of them.
            bridge.PressFromOtherThread().Join();
            Assert.True(game.RunUntil(() => Prefs.GetInt("privacy", 0) == 1, 3));
        }
        var second = new HeadlessJavaBridge();
        using (var game = TestGame.Create(() => PlatformHost.JavaBridge = second, folder, null, typeof(EventMgr), typeof(SDKMgr)))
        {
            Assert.True(Run(game, Mgrs.ShowPrivacyPolicy(), 2));
            Assert.Empty(second.Calls);
        }
        Directory.Delete(folder, true);
    }
}
