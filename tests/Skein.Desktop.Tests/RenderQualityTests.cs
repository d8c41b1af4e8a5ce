using Skein.Desktop.Rendering;

namespace Skein.Desktop.Tests;

public class RenderQualityTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver (Software)", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void SoftwareRasterisersAreToldFromGraphicsCards(string? renderer, bool software) =>
        Assert.Equal(software, RenderQuality.IsSoftwareRenderer(renderer));

    [Theory]
    // level, software: multisamples, smoothed edges, per-pixel lighting
    [InlineData(3, false, 4, false, true)]
    [InlineData(2, false, 2, false, true)]
    [InlineData(1, false, 0, false, true)]
    [InlineData(0, false, 0, false, false)]
    [InlineData(3, true, 0, true, true)]
    [InlineData(2, true, 0, true, true)]
    [InlineData(1, true, 0, false, true)]
    [InlineData(0, true, 0, false, false)]
    public void EachLevelAntialiasesTheWayTheDriverMakesCheap(int level, bool software, int samples, bool smooth, bool perPixel)
    {
        var q = new RenderQuality(0f) { Software = software };
        // A zero budget: every window of frames steps the level down by one.
        while (q.Level > level)
        {
            for (int i = 0; i < 30; i++)
            {
                q.BeginFrame();
                Thread.SpinWait(10);
                q.EndFrame();
            }
        }
        Assert.Equal(samples, q.MultiSamples);
        Assert.Equal(smooth, q.SmoothEdges);
        Assert.Equal(perPixel, q.PerPixelLighting);
    }

    static bool Window(RenderQuality q, double ms)
    {
        bool changed = false;
        for (int i = 0; i < 30; i++) changed |= q.AddFrame(ms);
        return changed;
    }

    [Fact]
    public void ALevelLostToABusyMomentComesBackOnceFramesHaveRoomAndARaiseThatDoesNotFitWaitsLonger()
    {
        var q = new RenderQuality(24f) { Software = true };
        Assert.True(Window(q, 30));
        Assert.Equal(2, q.Level);

        // Frames near the budget never raise it; one of them starts the count again.
        for (int i = 0; i < 3 * RenderQuality.FirstRaiseWait; i++) Window(q, 20);
        Assert.Equal(2, q.Level);
        for (int i = 0; i < RenderQuality.FirstRaiseWait - 1; i++) Assert.False(Window(q, 10));
        Window(q, 20);
        for (int i = 0; i < RenderQuality.FirstRaiseWait - 1; i++) Assert.False(Window(q, 10));
        Assert.True(Window(q, 10));
        Assert.Equal(3, q.Level);

        // Knocked straight down again: the next try waits twice as long.
        Assert.True(Window(q, 30));
        Assert.Equal(2 * RenderQuality.FirstRaiseWait, q.RaiseWait);
        for (int i = 0; i < 2 * RenderQuality.FirstRaiseWait - 1; i++) Assert.False(Window(q, 10));
        Assert.True(Window(q, 10));
        Assert.Equal(3, q.Level);

        // A raise that holds keeps the wait; the top level is never passed, nor the bottom one.
        for (int i = 0; i < 5; i++) Window(q, 10);
        Assert.Equal(3, q.Level);
        for (int i = 0; i < 6; i++) Window(q, 100);
        Assert.Equal(0, q.Level);
    }
}
