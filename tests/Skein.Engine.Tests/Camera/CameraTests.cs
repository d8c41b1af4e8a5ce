/*
 * Checks that the camera's conversions between screen and world agree with each other, with its
 * matrices and with its rays. The tests share one setup, a camera looking straight down at the
 * plane y = 0 from a given height, so expected positions can be worked out by hand.
 */
using System.Numerics;

namespace Skein.Engine.Tests.Camera;

public class CameraTests
{
    static Engine.Camera LookingDown(Runtime rt, float height)
    {
        var go = new GameObject("cam") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, height, 0);
        // A turn of 90 degrees about x points the view straight down, so depth is measured along
        // world -y.
        go.Transform.EulerAngles = new Vector3(90, 0, 0);
        return go.AddComponent<Engine.Camera>();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(0, 0)]
    [InlineData(1080, 1920)]
    [InlineData(200, 1500)]
    public void ScreenPointAtDepthTenLandsOnTheBoardUnderACameraAtHeightTen(float x, float y)
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var cam = LookingDown(rt, 10);
        Assert.Same(cam, Engine.Camera.Main);

        // Depth runs along the view axis and not along the pixel's ray, so depth 10 from height 10
        // gives y = 0 at the corners as well as the centre.
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, 10));
        Assert.Equal(0f, world.Y, 4);
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(10f, back.Z, 4);
    }

    [Fact]
    public void ScreenAxesFollowTheCameraAndTheViewProjectionAgrees()
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var cam = LookingDown(rt, 10);
        cam.FieldOfView = 55;
        // Screen right is world +x, screen up is world +z, the centre is straight below.
        Assert.True(Vector3.Distance(Vector3.Zero, cam.ScreenToWorldPoint(new Vector3(540, 960, 10))) < 1e-4f);
        Assert.True(cam.ScreenToWorldPoint(new Vector3(1000, 960, 10)).X > 0);
        Assert.True(cam.ScreenToWorldPoint(new Vector3(540, 1800, 10)).Z > 0);

        var p = new Vector3(1.5f, 0, -2.5f);
        var s = cam.WorldToScreenPoint(p);
        // System.Numerics multiplies row vectors, so the view matrix comes before the projection.
        var clip = Vector4.Transform(new Vector4(p, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        // Pixels map to the -1..1 clip range: x = 540 gives 540 / 1080 * 2 - 1 = 0. Screen y grows
        // upwards, so the next line needs no flip.
        Assert.Equal(s.X / 1080f * 2 - 1, clip.X / clip.W, 4);
        Assert.Equal(s.Y / 1920f * 2 - 1, clip.Y / clip.W, 4);

        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        Assert.True(ray.IntersectPlaneY(0, out var hit));
        Assert.True(Vector3.Distance(p, hit) < 1e-3f);
    }
}
