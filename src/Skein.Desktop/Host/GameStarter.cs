using Skein.Engine;
using Skein.Game.Play;
using Skein.Game.Templates;
using Skein.Game.UI;

namespace Skein.Desktop.Host;

/// <summary>Starts the game in the window: a level asked for on the command line straight into a bare game scene (no
/// boot, no save touched), otherwise the loading scene, whose boot signs the player in and enters their level or the
/// home screen.</summary>
public static class GameStarter
{
    public static string LevelPath(string assetsRoot, int level) => Path.Combine(assetsRoot, "Configs", "Levels", level + ".bytes");

    /// <summary>The board of a level started directly, or null (the game flow runs, or the level could not be loaded).</summary>
    public static BoardSession? Start(SkeinGame game, int level)
    {
        if (level <= 0)
        {
            LoadingSceneTemplate.Build();
            return null;
        }
        string path = LevelPath(game.AssetsRoot, level);
        if (!File.Exists(path))
        {
            Log.Error("level " + level + " is not in " + Path.GetDirectoryName(path));
            return null;
        }
        BoardSession session = Play(game, File.ReadAllBytes(path), "level " + level);
        session.RopeMgr.ColorBlind = game.ColorBlindStart;
        foreach (Behaviour b in game.Runtime.Behaviours)
            if (b is UIGame screen) screen.ShowWithoutFlow(level, session.LevelData.TimeLimit);
        return session;
    }

    /// <summary>Loads a level from its bytes into a fresh game scene.</summary>
    public static BoardSession Play(SkeinGame game, byte[] level, string name = "the level")
    {
        game.Runtime.MakeCurrent();
        var session = new BoardSession(game.Runtime, ownsRuntime: false);
        string? error = session.Load(level);
        if (error != null) Log.Error(name + " could not be loaded: " + error);
        return session;
    }
}
