using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Skein.StartBench;

/// <summary>
/// The floor for start-up: a minimal MonoGame window of the game's size that clears and shows one frame, then exits,
/// as `Skein --level N --frames 1` does (both leave once that frame is presented; MonoGame steps twice before it). Publish both the same way and time the two whole processes side by side,
/// several runs each (see the README).
/// </summary>
public sealed class MinimalWindow : Microsoft.Xna.Framework.Game
{
    readonly GraphicsDeviceManager graphics;

    public MinimalWindow()
    {
        graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 720, PreferredBackBufferHeight = 1280 };
        IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0xF4, 0xEF, 0xE8));
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        Exit();
    }

    public static void Main()
    {
        using var window = new MinimalWindow();
        window.Run();
    }
}
