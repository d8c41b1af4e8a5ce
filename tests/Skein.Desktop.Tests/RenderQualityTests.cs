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
}
