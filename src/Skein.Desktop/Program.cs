using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skein.Desktop.Rendering;
using Skein.Desktop.Text;

namespace Skein.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var g = new Demo(args.Length > 0 ? args[0] : "/tmp/demo.png");
        g.Run();
        return 0;
    }
}

sealed class Demo : Game
{
    readonly GraphicsDeviceManager gdm;
    readonly string shot;
    FrameTarget? frame; GpuMesh? tube; BasicEffect? fx; TextRenderer? text; SpriteBatch? sb; GeneratedTextures? tex;
    int n;
    public Demo(string shot)
    {
        this.shot = shot;
        gdm = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 720, PreferredBackBufferHeight = 1280, PreferMultiSampling = false };
        IsFixedTimeStep = true; TargetElapsedTime = TimeSpan.FromSeconds(1 / 30.0);
    }
    protected override void LoadContent()
    {
        frame = new FrameTarget(GraphicsDevice); tube = new GpuMesh(GraphicsDevice); fx = new BasicEffect(GraphicsDevice);
        text = new TextRenderer(Path.Combine(AppContext.BaseDirectory, "Assets")); sb = new SpriteBatch(GraphicsDevice); tex = new GeneratedTextures(GraphicsDevice);
        // a wavy tube
        int segs = 100, ring = 16; float r = 0.12f;
        var pos = new System.Numerics.Vector3[(segs + 1) * ring]; var nor = new System.Numerics.Vector3[pos.Length]; var idx = new List<int>();
        for (int i = 0; i <= segs; i++) { float t = i / (float)segs; var c = new System.Numerics.Vector3(-2.5f + 5 * t, 0.2f, MathF.Sin(t * 6) * 1.5f);
            var d = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(5, 0, MathF.Cos(t * 6) * 9)); var s = System.Numerics.Vector3.UnitY; var b = System.Numerics.Vector3.Cross(d, s);
            for (int k = 0; k < ring; k++) { float a = k * MathF.Tau / ring; var nn = s * MathF.Cos(a) + b * MathF.Sin(a); pos[i * ring + k] = c + nn * r; nor[i * ring + k] = nn; } }
        for (int i = 0; i < segs; i++) for (int k = 0; k < ring; k++) { int a = i * ring + k, b2 = i * ring + (k + 1) % ring; idx.AddRange(new[] { a, a + ring, b2, b2, a + ring, b2 + ring }); }
        tube.Upload(pos, nor, null, pos.Length, idx.ToArray(), idx.Count);
    }
    protected override void Update(GameTime gameTime) { if (++n > 5) { Draw(gameTime); Exit(); } }
    protected override void Draw(GameTime gameTime)
    {
        Console.WriteLine("draw " + n); var rt = frame!.Ensure(720, 1280);
        GraphicsDevice.SetRenderTarget(rt);
        GraphicsDevice.Clear(new Color(0xF4, 0xEF, 0xE8));
        GraphicsDevice.DepthStencilState = DepthStencilState.Default; GraphicsDevice.RasterizerState = RasterizerState.CullNone; GraphicsDevice.BlendState = BlendState.Opaque;
        fx!.View = Matrix.CreateLookAt(new Vector3(0, 10, 0), Vector3.Zero, new Vector3(0, 0, -1));
        fx.Projection = Matrix.CreatePerspectiveFieldOfView(MathHelper.ToRadians(40), 720 / 1280f, 0.1f, 100);
        fx.World = Matrix.Identity; fx.LightingEnabled = true; fx.PreferPerPixelLighting = true; fx.EnableDefaultLighting();
        fx.DiffuseColor = new Vector3(0.9f, 0.62f, 0); fx.SpecularPower = 32; fx.SpecularColor = new Vector3(0.4f);
        foreach (var p in fx.CurrentTechnique.Passes) { p.Apply(); tube!.Draw(); }
        sb!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
        var lay = text!.Layout("缠丝谜阵 <size=80>第 1 关</size> 12:34", 48, 1, 720, 200, 0.5f, 0.5f, true, true);
        text.Draw(sb, "缠丝谜阵 <size=80>第 1 关</size> 12:34", lay, new Vector2(0, 40), new Color(0x3B, 0x42, 0x52), true);
        sb.Draw(tex!.Blob, new Rectangle(300, 900, 120, 120), Color.Black * 0.4f);
        sb.End();
        GraphicsDevice.SetRenderTarget(null);
        if (n >= 5) { frame.SavePng(shot); Console.WriteLine("msaa " + frame.MultiSampleCount); }
        base.Draw(gameTime);
    }
}
