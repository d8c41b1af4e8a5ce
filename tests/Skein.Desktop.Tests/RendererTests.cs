using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;

namespace Skein.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class RendererTests
{
    static void Camera()
    {
        var cam = new GameObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.EulerAngles = new Vector3(90, 0, 0);
        cam.AddComponent<Camera>().FieldOfView = 60;
    }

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
        var right = Sample(px, width, height, Screen(new Vector3(2, 0.6f, 0)));
        var top = Sample(px, width, height, Screen(new Vector3(0, 0.2f, 3)));
        Assert.True(right.R > 150 && right.B < 110, $"orange sphere at the right, got {right}");
        Assert.True(top.B > 100 && top.R < 90, $"blue cylinder at the top, got {top}");
    }

    static Vector2 Screen(Vector3 world)
    {
        var p = Engine.Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, Engine.Screen.Height - p.Y);
    }

    static Microsoft.Xna.Framework.Color Sample(Microsoft.Xna.Framework.Color[] px, int width, int height, Vector2 topLeft)
    {
        int x = Math.Clamp((int)topLeft.X, 0, width - 1), y = Math.Clamp((int)topLeft.Y, 0, height - 1);
        return px[y * width + x];
    }
}
