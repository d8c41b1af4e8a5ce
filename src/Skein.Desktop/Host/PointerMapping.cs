namespace Skein.Desktop.Host;

/// <summary>Window pixels (origin top-left, y down) to the game's pixels (origin bottom-left of the letterboxed area, y up).</summary>
public static class PointerMapping
{
    public static System.Numerics.Vector2 ToGame(float windowX, float windowY, (int x, int y, int width, int height) area) =>
        new(windowX - area.x, area.height - (windowY - area.y));

    public static bool Inside(System.Numerics.Vector2 game, (int x, int y, int width, int height) area) =>
        game.X >= 0 && game.Y >= 0 && game.X < area.width && game.Y < area.height;
}
