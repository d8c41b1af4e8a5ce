using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Skein.Desktop.Input;

/// <summary>Reads the primary pointer: the first touch while a finger is down, otherwise the mouse with its left button.</summary>
public sealed class PointerReader
{
    RawPointer last;

    public RawPointer Read(bool windowActive)
    {
        TouchCollection touches = TouchPanel.GetState();
        for (int i = 0; i < touches.Count; i++)
        {
            TouchLocation t = touches[i];
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                return last = new RawPointer(t.Position.X, t.Position.Y, true);
        }
        MouseState m = Mouse.GetState();
        // A click that only focuses the window is not a press on the board.
        bool down = m.LeftButton == ButtonState.Pressed && (windowActive || last.Down);
        return last = new RawPointer(m.X, m.Y, down);
    }
}
