namespace Skein.Desktop.Host;

/// <summary>Starts the game in the window: the level asked for on the command line, else the player's current level.</summary>
public static class GameStarter
{
    public static void Start(SkeinGame game, int level) { }
}
