using System.Numerics;
using Skein.Engine;
using Skein.Engine.Ropes;

namespace Skein.Game.Play;

/// <summary>
/// Pointer input played into a headless runtime, one frame per change: press, glide, release. Also where a
/// board position shows on the screen, so scripted drags aim where a finger would.
/// </summary>
public sealed class ScriptedPointer
{
    private readonly Runtime runtime;
    private readonly Action step;
    private Vector2 position;
    private bool down;

    /// <param name="step">runs one frame of the game</param>
    public ScriptedPointer(Runtime runtime, Action step)
    {
        this.runtime = runtime;
        this.step = step;
    }

    /// <summary>Puts the pointer down at a screen point and runs one frame.</summary>
    public void Press(Vector2 screen)
    {
        position = screen;
        down = true;
        runtime.SetPointer(screen, true);
        step();
    }

    /// <summary>Moves the held (or hovering) pointer to a screen point in even steps, one frame each.</summary>
    public void MoveTo(Vector2 screen, int frames)
    {
        Vector2 from = position;
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            position = Vector2.Lerp(from, screen, (float)i / frames);
            runtime.SetPointer(position, down);
            step();
        }
    }

    /// <summary>Lifts the pointer where it is and runs one frame.</summary>
    public void Release()
    {
        down = false;
        runtime.SetPointer(position, false);
        step();
    }

    /// <summary>The board-frame position of node (x, y) of a width × height board.</summary>
    public static Vector3 NodePosition(int width, int height, int x, int y) =>
        new(x - (width * 0.5f - 0.5f), 0f, (height - 1 - y) - (height * 0.5f - 0.5f));

    /// <summary>Where a board-frame position shows on the screen, in pixels.</summary>
    public static Vector2 ScreenPoint(Camera camera, RopeSolver solver, Vector3 boardPos)
    {
        // The pointer's x is mirrored on a turned board, so a board position shows mirrored too.
        if (solver.Gravity.Y > 0f) boardPos.X = -boardPos.X;
        Vector3 screen = camera.WorldToScreenPoint(boardPos);
        return new Vector2(screen.X, screen.Y);
    }
}
