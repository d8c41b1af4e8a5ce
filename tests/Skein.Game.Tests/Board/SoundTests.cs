/*
 * Checks the players that SoundMgr hands out from its drag and merge pools: whether one is given
 * at all, how its pitch is set, and when it returns. Most tests take a ready session and step its
 * frames; the first builds a registry with its own StorageMgr to reach the sound switch. The last
 * one uses bare runtimes to check how long a loaded clip is shared.
 */
using Skein.Engine;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;

namespace Skein.Game.Tests.Board;

public class SoundTests
{
    /// <summary>
    /// Goes by active state, so a player returned to its pool must be inactive to drop out of the
    /// count.
    /// </summary>
    private static int PlayersOut(BoardSession s)
    {
        int n = 0;
        foreach (var b in s.Runtime.Behaviours)
        {
            if (b is Sound sound && sound.GameObject.ActiveInHierarchy) n++;
        }
        return n;
    }

    [Fact]
    public void WithSoundSwitchedOffNoPlayerIsHandedOut()
    {
        var runtime = new Runtime(new RuntimeOptions { AssetsRoot = TestPaths.AssetsRoot, ScreenWidth = 720, ScreenHeight = 1280 });
        runtime.MakeCurrent();
        var registry = new GameObject("Registry");
        registry.SetActive(false);
        StorageMgr storage = registry.AddComponent<StorageMgr>();
        registry.AddComponent<Mgrs>();
        registry.SetActive(true);
        using var s = new BoardSession(runtime, ownsRuntime: true);
        s.Step();

        storage.IsSoundEnabled = false;
        SoundMgr sounds = Mgrs.Get<SoundMgr>()!;
        sounds.PlayDragSound(0.1f);
        sounds.PlayMergeSound(0.5f);
        Assert.Equal(0, PlayersOut(s));

        // The same call now yields a player, which shows that the zero above came from the switch.
        storage.IsSoundEnabled = true;
        sounds.PlayDragSound(0.1f);
        Assert.Equal(1, PlayersOut(s));
    }

    /// <summary>
    /// Pitch is clip length over requested time: 0.5 / 1.0 = 0.5 plays slower, 0.16 / 0.1 = 1.6
    /// faster. A requested time of 0 must give the normal pitch 1 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.0f, 0.5f)]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(0.16f, 0.1f, 1.6f)]
    public void APlayerStretchesItsClipToTheRequestedTime(float originTime, float time, float pitch)
    {
        using BoardSession s = Boards.Session();
        SoundMgr sounds = s.PinMgr.soundMgr!;
        Sound sound = sounds.mergePool.Get<Sound>();
        // Replaces the length taken from the clip, so the expected pitch does not depend on the
        // asset.
        sound.originTime = originTime;
        sound.Play(time);
        Assert.Equal(pitch, sound.audioSource.Pitch, 4);
        Assert.True(sound.audioSource.IsPlaying);
    }

    [Fact]
    public void TwoQuickDragsUseTwoPlayersThatEachComeBackAfterTwoSeconds()
    {
        using BoardSession s = Boards.Session();
        SoundMgr sounds = s.PinMgr.soundMgr!;
        sounds.PlayDragSound(0.1f);
        s.Step();
        sounds.PlayDragSound(0.2f);
        Assert.Equal(2, PlayersOut(s));
        // The first player has now run 59 frames and the second 58, just short of two seconds at
        // 30 frames a second. The three steps that follow bring them to 62 and 61, past the limit
        // for both.
        s.Step(58);
        Assert.Equal(2, PlayersOut(s));
        s.Step(3);
        Assert.Equal(0, PlayersOut(s));
        // The players wait in the pool for reuse; they are not merely gone from the scene.
        Assert.Equal(2, sounds.dragPool.FreeCount);
    }

    [Fact]
    public void TheClipsAreOurAssetsAndTheirPlayersKnowTheirLength()
    {
        using BoardSession s = Boards.Session();
        Sound drag = s.PinMgr.soundMgr!.dragPool.Get<Sound>();
        Sound merge = s.PinMgr.soundMgr!.mergePool.Get<Sound>();
        Assert.NotNull(drag.audioSource.Clip);
        Assert.Equal(drag.audioSource.Clip!.Length, drag.originTime);
        Assert.InRange(drag.originTime, 0.1f, 0.3f);
        Assert.InRange(merge.originTime, 0.3f, 0.8f);
    }

    [Fact]
    public void EachRuntimeReadsItsOwnClipsAndTheyGoWithIt()
    {
        Engine.Audio.AudioClip? first, again, other;
        using (new Runtime(new RuntimeOptions { AssetsRoot = Framework.TestGame.RepoAssets }))
        {
            first = Templates.SoundClips.Get(Templates.SoundClips.Drag);
            again = Templates.SoundClips.Get(Templates.SoundClips.Drag);
        }
        // Same assets folder and same key as before, so only the change of runtime can account for
        // a different clip.
        using (new Runtime(new RuntimeOptions { AssetsRoot = Framework.TestGame.RepoAssets }))
            other = Templates.SoundClips.Get(Templates.SoundClips.Drag);
        Assert.NotNull(first);
        Assert.Same(first, again);
        // A process-wide cache would hand the second runtime the first one's clip, and keep it for good.
        Assert.NotSame(first, other);
    }
}
