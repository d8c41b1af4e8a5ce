using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Skein.StartBench;

/// <summary>
/// The floor for start-up: a minimal MonoGame window of the game's size that clears and shows one frame, then exits,
/// as `Skein --level N --frames 1` does (both leave once that frame is presented; MonoGame steps twice before it). Publish both the same way and time the two whole processes side by side,
/// several runs each (see the README); with --verbose it prints when its first frame was on the screen, beside the
/// game's "first frame presented" start log line. With --sprite it also draws one sprite into that frame, the least
/// any drawing costs the driver.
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
        if (sprite)
        {
            // What the least drawing costs on the driver: one sprite batch, one texture, one quad.
            using var batch = new SpriteBatch(GraphicsDevice);
            using var white = new Texture2D(GraphicsDevice, 1, 1);
            white.SetData(new[] { Color.White });
            batch.Begin();
            batch.Draw(white, new Rectangle(10, 10, 300, 300), Color.Orange);
            batch.End();
        }
        base.Draw(gameTime);
    }

    static bool verbose, sprite;

    protected override void EndDraw()
    {
        base.EndDraw();
        // As the game's --verbose start log does: the time from the process's start to its first frame on the
        // screen, which leaves out how long each takes to close.
        if (verbose)
            Console.WriteLine($"first frame presented at {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms");
        Exit();
    }

    public static void Main(string[] args)
    {
        verbose = args.Contains("--verbose");
        sprite = args.Contains("--sprite");
        using var window = new MinimalWindow();
        window.Run();
    }
}
