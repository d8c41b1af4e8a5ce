/*
 * Checks the parts of the desktop host that need no window: reading the command line, fitting the
 * portrait game area into a window, and mapping the pointer into that area.
 */
using Skein.Desktop.Host;

namespace Skein.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void ParsesEveryOption()
    {
        var o = HostOptions.Parse(["--level", "12", "--frames", "60", "--screenshot", "/tmp/s.png", "--width", "540", "--height", "960", "--verbose"]);
        Assert.Equal((12, 60, "/tmp/s.png", 540, 960, true, true), (o.Level, o.Frames, o.Screenshot, o.Width, o.Height, o.SizeGiven, o.Verbose));
    }

    [Fact]
    public void DefaultsToAPortraitWindowAndTheNormalStart()
    {
        var o = HostOptions.Parse([]);
        // The default size leaves SizeGiven false, which tells it from the same size asked for
        // explicitly.
        Assert.Equal((0, 0, null, 720, 1280, false), (o.Level, o.Frames, o.Screenshot, o.Width, o.Height, o.SizeGiven));
    }

    /// <summary>
    /// Covers a missing value, values below 1, text for a number, a width out of range and an
    /// unknown option.
    /// </summary>
    [Theory]
    [InlineData("--level")]
    [InlineData("--level", "0")]
    [InlineData("--level", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--width", "99999")]
    [InlineData("--fullscreen")]
    public void RefusesBadOptionsWithAReason(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        Assert.Contains("--", e.Message);
    }

    /// <summary>
    /// At 1000 × 1280 the area is 720 wide, and the spare 280 pixels split into 140 each side.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(1000, 1280, 140, 0, 720, 1280)]
    [InlineData(720, 1500, 0, 110, 720, 1280)]
    public void KeepsThePortraitAreaCentred(int w, int h, int x, int y, int aw, int ah) =>
        Assert.Equal((x, y, aw, ah), Letterbox.Fit(w, h));

    [Fact]
    public void PointerOriginIsTheBottomLeftOfTheGameArea()
    {
        var area = Letterbox.Fit(1000, 1280);
        var p = PointerMapping.ToGame(140, 1280, area);
        Assert.Equal(new System.Numerics.Vector2(0, 0), p);
        // Window Y 280 in a height of 1280 is 1000 above the bottom, and X loses the area's offset
        // of 140.
        p = PointerMapping.ToGame(140 + 100, 280, area);
        Assert.Equal(new System.Numerics.Vector2(100, 1000), p);
        Assert.False(PointerMapping.Inside(PointerMapping.ToGame(20, 500, area), area));
    }
}
