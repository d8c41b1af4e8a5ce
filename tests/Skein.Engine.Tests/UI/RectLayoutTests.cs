/*
 * Checks how the canvas scales to the screen and how anchors, pivot, size and position place a
 * rect in world pixels. Each test builds rects on a UITestScene, changes a setting or the screen
 * size, and compares world rects or anchored positions with values worked out by hand. World rects
 * are read directly after layout properties are set, whereas screen changes and PathLayout take
 * effect in a runtime step.
 */
using System.Numerics;
using Skein.Engine.UI;

namespace Skein.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// At 540 x 1920 the width ratio to the reference is 0.5 and the height ratio is 1. Match 0
    /// takes the width, match 1 the height, and 0.5 their geometric mean, sqrt(0.5 * 1) = 0.7071,
    /// not the average 0.75. The canvas size is the screen divided by the scale, while its world
    /// rect stays in screen pixels.
    /// </summary>
    [Theory]
    // screen w, h, match, expected scale factor
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(720, 1280, 0f, 2f / 3f)]
    [InlineData(720, 1280, 1f, 2f / 3f)]
    [InlineData(540, 1920, 0f, 0.5f)]
    [InlineData(540, 1920, 1f, 1f)]
    [InlineData(540, 1920, 0.5f, 0.70710677f)]
    public void CanvasScalesFromTheReferenceScreen(int w, int h, float match, float expected)
    {
        using var scene = new UITestScene(w, h);
        scene.Canvas.MatchWidthOrHeight = match;
        // Applies the new match value at once, without stepping a frame.
        scene.Canvas.ApplyScreen(force: true);
        Assert.Equal(expected, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(w / expected, scene.Rect.Size.X, 2);
        Assert.Equal(h / expected, scene.Rect.Size.Y, 2);
        var world = scene.Rect.WorldRect;
        Assert.Equal(0f, world.X, 2);
        Assert.Equal(0f, world.Y, 2);
        Assert.Equal(w, world.Width, 2);
        Assert.Equal(h, world.Height, 2);
    }

    /// <summary>
    /// Size is the anchor span times the parent's size plus sizeDelta, and the lower corner is the
    /// anchor point plus anchoredPosition minus pivot times size. In the fourth case the width is
    /// 1080 - 80 = 1000 and x is 540 + 0 - 0.5 * 1000 = 40. In the fifth, x is 1080 - 10 - 100 =
    /// 970.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world rect on a 1080 x 1920 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 40f, -40f, 300f, 120f, 40f, 1760f, 300f, 120f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 20f, -80f, 150f, 40f, 20f, 1000f, 150f)]
    [InlineData(1f, 0.5f, 1f, 0.5f, 1f, 0.5f, -10f, 0f, 100f, 100f, 970f, 910f, 100f, 100f)]
    public void AnchorsPivotAndSizePlaceTheRect(float minX, float minY, float maxX, float maxY, float px, float py,
        float ax, float ay, float sx, float sy, float ex, float ey, float ew, float eh)
    {
        using var scene = new UITestScene();
        var rt = UITestScene.Add(scene.Rect, "R", Vector2.Zero, Vector2.Zero);
        rt.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        rt.Pivot = new Vector2(px, py);
        rt.SizeDelta = new Vector2(sx, sy);
        rt.AnchoredPosition = new Vector2(ax, ay);
        Assert.Equal(new UIRect(ex, ey, ew, eh), Round(rt.WorldRect));
    }

    [Fact]
    public void ChildrenFollowWhenTheScreenChangesAndKeepTheirAnchoredPosition()
    {
        using var scene = new UITestScene(1080, 1920);
        // Anchored along the canvas's top edge with its pivot on its own top, this bar runs from
        // 50 to 150 units below the edge. The coin is centred 60 from the bar's left end, so it
        // starts at 10 and its bottom is also 150 below.
        var top = UITestScene.Add(scene.Rect, "Top", new Vector2(0, -50), new Vector2(0, 100));
        top.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        top.Pivot = new Vector2(0.5f, 1f);
        var coin = UITestScene.Add(top, "Coin", new Vector2(60, 0), new Vector2(100, 100));
        coin.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));

        // The new screen is two thirds of the reference both ways, so each distance in the
        // expected rects is multiplied by 2 / 3, while the anchored position stays in canvas
        // units.
        scene.Runtime.SetScreenSize(720, 1280);
        scene.Runtime.Step(1f / 30f);

        Assert.Equal(new Vector2(0, -50), top.AnchoredPosition);
        Assert.Equal(Round(new UIRect(0, 1280 - 50f * 2 / 3 - 100f * 2 / 3, 720, 100f * 2 / 3)), Round(top.WorldRect));
        Assert.Equal(Round(new UIRect(10f * 2 / 3, 1280 - 150f * 2 / 3, 100f * 2 / 3, 100f * 2 / 3)), Round(coin.WorldRect));
    }

    [Fact]
    public void WritingTheWorldPositionMovesTheAnchoredPosition()
    {
        using var scene = new UITestScene();
        var rt = UITestScene.Add(scene.Rect, "R", new Vector2(10, 20), new Vector2(50, 50));
        // The anchor lies at (540, 960) and the scale is 1, so the offset from it becomes the
        // anchored position unchanged.
        rt.Position = new Vector3(540 + 100, 960 + 200, 0);
        Assert.Equal(new Vector2(100, 200), Round(rt.AnchoredPosition));
    }

    [Fact]
    public void PathLayoutPlacesChildrenAddedDuringTheFrame()
    {
        using var scene = new UITestScene();
        var path = UITestScene.Add(scene.Rect, "Path", Vector2.Zero, new Vector2(500, 500));
        var layout = path.GameObject.AddComponent<PathLayout>();
        // Two points for three children: they are handed out in sibling order, and the third child
        // keeps the position it was given. The children are added after the layout, so the step
        // has to pick them up.
        layout.Points = new[] { new Vector2(0, 100), new Vector2(50, 0) };
        var first = UITestScene.Add(path, "A", Vector2.Zero, new Vector2(10, 10));
        var copy = (RectTransform)GameObject.Instantiate(first.GameObject, path).Transform;
        var extra = UITestScene.Add(path, "Extra", new Vector2(7, 7), new Vector2(10, 10));
        scene.Runtime.Step(1f / 30f);
        Assert.Equal(new Vector2(0, 100), first.AnchoredPosition);
        Assert.Equal(new Vector2(50, 0), copy.AnchoredPosition);
        Assert.Equal(new Vector2(7, 7), extra.AnchoredPosition);
    }

    /// <summary>
    /// Rounding both sides absorbs float error, so whole rects can be compared for equality.
    /// </summary>
    static UIRect Round(UIRect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
