using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Skein.Desktop.Rendering;

/// <summary>The off-screen picture of one frame, multisampled where the driver allows, then drawn letterboxed into the
/// window. Where edges are smoothed instead, the scene is drawn into a plain target of its own and copied into the
/// frame through a 2 × 2 box filter (one bilinear tap on each pixel's corner); the UI is then drawn sharp over it.
/// A window showing the frame pixel for pixel takes the filtered copy straight into its back buffer instead.
/// Screenshots read the frame back.</summary>
public sealed class FrameTarget : IDisposable
{
    readonly GraphicsDevice device;
    SpriteBatch? batch;
    RenderTarget2D? scene;
    public RenderTarget2D? Target { get; private set; }
    public int MultiSampleCount { get; private set; }

    public FrameTarget(GraphicsDevice device) => this.device = device;

    int askedSamples = -1;

    /// <summary>The frame's size in pixels (set by <see cref="Ensure"/>).</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Sets the frame's size and multisamples for the next frame. The target itself is made when first drawn
    /// into: a frame drawn straight into the window never needs it (on a software driver a fresh full-screen target
    /// cost the first frame some 5-8 ms to allocate and clear).</summary>
    public void Ensure(int width, int height, int multiSamples = 4)
    {
        if (Width == width && Height == height && askedSamples == multiSamples) return;
        Target?.Dispose();
        Target = null;
        Width = width;
        Height = height;
        askedSamples = multiSamples;
    }

    RenderTarget2D Made()
    {
        if (askedSamples < 0) throw new InvalidOperationException("Ensure the frame first");
        if (Target == null)
        {
            Target = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, askedSamples, RenderTargetUsage.DiscardContents);
            MultiSampleCount = Target.MultiSampleCount;
        }
        return Target;
    }

    /// <summary>Binds and returns the target the scene is drawn into: the frame itself (or the window, null, when
    /// <paramref name="toWindow"/>), or the plain scene target when smoothing.</summary>
    public RenderTarget2D? BeginScene(bool smooth, bool toWindow = false)
    {
        if (!smooth)
        {
            RenderTarget2D? to = toWindow ? null : Made();
            device.SetRenderTarget(to);
            return to;
        }
        if (askedSamples < 0) throw new InvalidOperationException("Ensure the frame first");
        if (scene == null || scene.Width != Width || scene.Height != Height)
        {
            scene?.Dispose();
            scene = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.DiscardContents);
        }
        device.SetRenderTarget(scene);
        return scene;
    }

    /// <summary>Copies a smoothed scene into the frame (or the window's back buffer, of the same size) and leaves that
    /// set for what is drawn over the scene.</summary>
    public void EndScene(bool smooth, bool toWindow = false)
    {
        if (!smooth || scene == null) return;
        device.SetRenderTarget(toWindow ? null : Made());
        batch ??= new SpriteBatch(device);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(scene, new Vector2(0.5f, 0.5f), Color.White);
        // The window's rows run the other way up, so the half-pixel shift leaves its top row out: that row is copied
        // as it is.
        if (toWindow) batch.Draw(scene, new Rectangle(0, 0, scene.Width, 1), new Rectangle(0, 0, scene.Width, 1), Color.White);
        batch.End();
    }

    /// <summary>Writes the last frame as a PNG.</summary>
    public void SavePng(string path)
    {
        if (Target == null) throw new InvalidOperationException("no frame has been drawn yet");
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        // Read back and force alpha to 1: the picture on screen is opaque.
        var data = new Color[Target.Width * Target.Height];
        Target.GetData(data);
        for (int i = 0; i < data.Length; i++) data[i].A = 255;
        using var copy = new Texture2D(device, Target.Width, Target.Height);
        copy.SetData(data);
        using var file = File.Create(path);
        copy.SaveAsPng(file, Target.Width, Target.Height);
    }

    /// <summary>The last frame's pixels, top row first.</summary>
    public Color[] ReadPixels()
    {
        if (Target == null) return Array.Empty<Color>();
        var data = new Color[Target.Width * Target.Height];
        Target.GetData(data);
        return data;
    }

    public void Dispose()
    {
        Target?.Dispose();
        scene?.Dispose();
        batch?.Dispose();
    }
}
