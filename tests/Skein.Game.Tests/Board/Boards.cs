using Skein.Engine;
using Skein.Game.Play;

namespace Skein.Game.Tests.Board;

/// <summary>Game scenes for tests: a headless runtime of their own, with the repository's assets.</summary>
internal static class Boards
{
    public static BoardSession Session() => new(new RuntimeOptions
    {
        AssetsRoot = TestPaths.AssetsRoot,
        ScreenWidth = BoardSession.ScreenWidth,
        ScreenHeight = BoardSession.ScreenHeight,
        RandomSeed = 1,
    });

    public static BoardSession Load(TestLevel level, bool isTutorialing = false)
    {
        BoardSession session = Session();
        string? error = session.Load(level.Build(), isTutorialing);
        Assert.True(error == null, error);
        return session;
    }
}
