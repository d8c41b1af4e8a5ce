using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>What the host draws around the board by itself: the plate under the grid, turning with the node root (so it
/// turns over in a shuffle), and its soft shadow on the background.</summary>
public sealed class BoardDecor : IDisposable
{
    static readonly Vector3 PlateColor = new(0.97f, 0.92f, 0.84f);

    readonly GpuMesh plate;
    readonly GpuMesh[] plateShadow = new GpuMesh[3];
    readonly MeshData data = new();
    readonly MeshData shell = new();
    int builtWidth, builtHeight;
    Matrix world;
    bool visible;

    public BoardDecor(GraphicsDevice device)
    {
        plate = new GpuMesh(device);
        for (int i = 0; i < plateShadow.Length; i++) plateShadow[i] = new GpuMesh(device);
    }

    public void Draw(Runtime runtime, BasicEffect effect)
    {
        BoardView board = BoardLocator.Find(runtime);
        visible = board.Width > 0 && board.Height > 0 && board.Root != null;
        if (!visible) return;
        if (board.Width != builtWidth || board.Height != builtHeight) Build(board.Width, board.Height);
        world = XnaConvert.ToXna(board.Root!.LocalToWorldMatrix);
        effect.World = world;
        effect.LightingEnabled = true;
        effect.TextureEnabled = false;
        effect.DiffuseColor = PlateColor;
        effect.Alpha = 1;
        effect.SpecularColor = new Vector3(0.25f);
        effect.CurrentTechnique.Passes[0].Apply();
        plate.Draw();
        effect.SpecularColor = Vector3.One;
    }

    public void DrawShadows(ShadowPass pass)
    {
        if (!visible) return;
        for (int i = 0; i < plateShadow.Length; i++)
            pass.DrawCustom(plateShadow[i], world * Matrix.CreateTranslation(0.05f, -0.2f, -0.08f), 0.09f - i * 0.025f);
    }

    void Build(int width, int height)
    {
        builtWidth = width;
        builtHeight = height;
        PlateBuilder.Build(data, width, height);
        plate.Upload(data.Positions, data.Normals, null, data.VertexCount, data.Indices, data.IndexCount);
        for (int i = 0; i < plateShadow.Length; i++)
        {
            ShadowShell.Build(data.Positions, data.Normals, data.VertexCount, 0.06f + 0.09f * i, 0, System.Numerics.Vector3.Zero, shell);
            plateShadow[i].Upload(shell.Positions, shell.Normals, null, shell.VertexCount, data.Indices, data.IndexCount);
        }
    }

    public void Dispose()
    {
        plate.Dispose();
        foreach (var g in plateShadow) g.Dispose();
    }
}
