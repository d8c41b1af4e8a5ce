/*
 * Checks what reaches the screen and what the image decoder yields. The shape test builds a small
 * scene through Camera and Shape, then uses Screen and Sample to read the pixel where a world
 * point should appear. The decoder tests compare images decoded ahead with the graphics library's
 * own result, byte for byte, and feed the decoder broken data.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;

namespace Skein.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class RendererTests
{
    /// <summary>
    /// Looks straight down from 10 units above the origin, which puts +x at the right and +z at the
    /// top of the picture. It carries the main camera's tag because Screen looks it up through
    /// Camera.Main.
    /// </summary>
    static void Camera()
    {
        var cam = new GameObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.EulerAngles = new Vector3(90, 0, 0);
        cam.AddComponent<Camera>().FieldOfView = 60;
    }

    /// <summary>
    /// The mesh's own colour plays no part: each shape gets a new material with the given hex
    /// colour.
    /// </summary>
    static GameObject Shape(Mesh mesh, Vector3 at, Vector3 scale, string hex)
    {
        var go = new GameObject(mesh.Name);
        go.Transform.Position = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material("m") { Color = Color.FromHex(hex) };
        return go;
    }

    [WindowFact]
    public void MeshesDrawInTheirColourWhereTheCameraSeesThem()
    {
        using var w = new TestWindow();
        w.Run(1);
        Camera();
        // Orange at the right of the screen (+x), blue at the top (+z).
        Shape(Mesh.Sphere(), new Vector3(2, 0, 0), new Vector3(1.2f), "#E69F00");
        Shape(Mesh.Cylinder(), new Vector3(0, 0, 3), new Vector3(1.2f, 0.4f, 1.2f), "#0072B2");
        w.Run(2);
        w.Save("renderer-shapes");
        var px = w.Pixels(out int width, out int height);
        // The points are raised from the shapes' centres towards the camera, to fall on the side
        // it sees.
        var right = Sample(px, width, height, Screen(new Vector3(2, 0.6f, 0)));
        var top = Sample(px, width, height, Screen(new Vector3(0, 0.2f, 3)));
        // The orange is 230, 159, 0 and the blue 0, 114, 178. The limits are wide, so shading may
        // change the tones as long as the right channel stays dominant.
        Assert.True(right.R > 150 && right.B < 110, $"orange sphere at the right, got {right}");
        Assert.True(top.B > 100 && top.R < 90, $"blue cylinder at the top, got {top}");
    }

    [WindowFact]
    public void ImagesDecodedAheadMatchTheGraphicsLibrarysOwnLoad()
    {
        using var w = new TestWindow();
        w.Run(1);
        string folder = Path.Combine(w.Game.AssetsRoot, "Textures", "UI");
        var decoded = Rendering.DecodedImage.DecodeFolder(folder);
        // Broken images are left out without an error, so the count is what shows that every PNG
        // in the folder was decoded.
        Assert.Equal(Directory.GetFiles(folder, "*.png").Length, decoded.Count);
        foreach (var (path, image) in decoded)
        {
            using var file = File.OpenRead(path);
            // Loaded with premultiplied alpha, so the images decoded ahead must hold premultiplied
            // colours too, or half-transparent pixels would differ.
            using var own = Microsoft.Xna.Framework.Graphics.Texture2D.FromStream(w.Game.GraphicsDevice, file,
                Microsoft.Xna.Framework.Graphics.DefaultColorProcessors.PremultiplyAlpha);
            var expected = new byte[own.Width * own.Height * 4];
            own.GetData(expected);
            Assert.Equal((own.Width, own.Height), (image.Width, image.Height));
            Assert.True(expected.AsSpan().SequenceEqual(image.Rgba), Path.GetFileName(path) + " decodes to other pixels");
        }
    }

    [Fact]
    public void AFileThatIsNoImageIsLeftOutOfTheImagesDecodedAhead()
    {
        string folder = Path.Combine(Path.GetTempPath(), "skein-images-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The first four bytes are those of a PNG signature and the rest is junk, so the file
            // looks right by name and start but cannot be decoded. In a folder it is skipped;
            // Decode on bad bytes throws.
            File.WriteAllBytes(Path.Combine(folder, "torn.png"), new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 });
            Assert.Empty(Rendering.DecodedImage.DecodeFolder(folder));
            Assert.Throws<InvalidOperationException>(() => Rendering.DecodedImage.Decode(new byte[] { 1, 2, 3 }));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Flips y, since the camera counts from the bottom and the pixel array from the top.
    /// </summary>
    static Vector2 Screen(Vector3 world)
    {
        var p = Engine.Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, Engine.Screen.Height - p.Y);
    }

    /// <summary>
    /// Pixels lie row by row from the top: at a width of 360, the point (10, 2) is entry 730.
    /// Points off the picture are clamped to its edge.
    /// </summary>
    static Microsoft.Xna.Framework.Color Sample(Microsoft.Xna.Framework.Color[] px, int width, int height, Vector2 topLeft)
    {
        int x = Math.Clamp((int)topLeft.X, 0, width - 1), y = Math.Clamp((int)topLeft.Y, 0, height - 1);
        return px[y * width + x];
    }
}
