using Microsoft.Xna.Framework.Graphics;

namespace Skein.Desktop.Rendering;

/// <summary>The off-screen picture of one frame, multisampled where the driver allows, then drawn letterboxed into the
/// window. Screenshots read it back.</summary>
public sealed class FrameTarget : IDisposable
{
    readonly GraphicsDevice device;
    public RenderTarget2D? Target { get; private set; }
    public int MultiSampleCount { get; private set; }

    public FrameTarget(GraphicsDevice device) => this.device = device;

    int askedSamples = -1;

    public RenderTarget2D Ensure(int width, int height, int multiSamples = 4)
    {
        if (Target != null && Target.Width == width && Target.Height == height && askedSamples == multiSamples) return Target;
        Target?.Dispose();
        askedSamples = multiSamples;
        Target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, multiSamples, RenderTargetUsage.DiscardContents);
        MultiSampleCount = Target.MultiSampleCount;
        return Target;
    }

    /// <summary>Writes the last frame as a PNG.</summary>
    public void SavePng(string path)
    {
        if (Target == null) throw new InvalidOperationException("no frame has been drawn yet");
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        // Read back and force alpha to 1: the picture on screen is opaque.
        var data = new Microsoft.Xna.Framework.Color[Target.Width * Target.Height];
        Target.GetData(data);
        for (int i = 0; i < data.Length; i++) data[i].A = 255;
        using var copy = new Texture2D(device, Target.Width, Target.Height);
        copy.SetData(data);
        using var file = File.Create(path);
        copy.SaveAsPng(file, Target.Width, Target.Height);
    }

    /// <summary>The last frame's pixels, top row first.</summary>
    public Microsoft.Xna.Framework.Color[] ReadPixels()
    {
        if (Target == null) return Array.Empty<Microsoft.Xna.Framework.Color>();
        var data = new Microsoft.Xna.Framework.Color[Target.Width * Target.Height];
        Target.GetData(data);
        return data;
    }

    public void Dispose() => Target?.Dispose();
}
