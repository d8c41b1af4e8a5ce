/*
 * Reads the screen size from this thread's runtime, throwing without one.
 */
namespace Skein.Engine;

public static class Screen
{
    public static int Width => Runtime.Current.ScreenWidth;

    public static int Height => Runtime.Current.ScreenHeight;
}
