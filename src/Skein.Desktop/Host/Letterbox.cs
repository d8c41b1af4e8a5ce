namespace Skein.Desktop.Host;

/// <summary>The portrait area inside a window of any shape: as large as fits, centred, bars around.</summary>
public static class Letterbox
{
    public const float Aspect = 9f / 16f;

    public static (int x, int y, int width, int height) Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w = windowWidth, h = (int)MathF.Round(windowWidth / Aspect);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = Math.Max(1, (int)MathF.Round(windowHeight * Aspect));
        }
        return ((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
