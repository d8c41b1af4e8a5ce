using System.Globalization;

namespace Skein.Desktop.Tests;

/// <summary>The mouse moved and pressed through the X server (xdotool's XTest events): the path a player's mouse
/// takes into SDL and MonoGame's mouse state. Points are window pixels from the top-left.</summary>
public static class XMouse
{
    public static void MoveTo(string window, float x, float y) =>
        XKeys.Xdotool("mousemove", "--window", window, Px(x), Px(y));

    public static void Down() => XKeys.Xdotool("mousedown", "1");

    public static void Up() => XKeys.Xdotool("mouseup", "1");

    static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
