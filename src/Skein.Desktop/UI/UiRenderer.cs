using Skein.Desktop.Rendering;
using Skein.Engine;

namespace Skein.Desktop.UI;

/// <summary>Draws the UI model's canvases and feeds it the pointer and the keyboard.</summary>
public sealed class UiRenderer
{
    readonly Painter2D painter;

    public UiRenderer(Painter2D painter, string assetsRoot) => this.painter = painter;

    public bool HitsUi(System.Numerics.Vector2 game) => false;

    public void Pointer(System.Numerics.Vector2 game, bool down, bool pressed, bool released) { }

    public void Keyboard(List<char> typed, List<Microsoft.Xna.Framework.Input.Keys> keys) { }

    public void Draw(Runtime runtime, int width, int height) { }
}
