using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;

namespace Skein.Game.Templates;

/// <summary>The board's colours and shared shapes: designer values the templates read.</summary>
public static class BoardLook
{
    /// <summary>
    /// Rope colours by colour index: twelve hues set well apart for normal colour vision, light and mid ones
    /// first, since a level with more groups than colours repeats them from the start (with a pattern).
    /// </summary>
    public static readonly string[] RopeColors =
    {
        "#F5871F", // orange
        "#35C4D6", // cyan
        "#3FAE49", // green
        "#F5C518", // yellow
        "#2F6FDE", // blue
        "#E0559C", // pink
        "#8E5BD0", // violet
        "#34495E", // navy slate
        "#8C1C3A", // maroon
        "#A4D13B", // lime
        "#F4F4EE", // white
        "#8B5A2B", // brown
    };

    /// <summary>Each rope colour's warning variant: halfway to red, brightened.</summary>
    public static readonly string[] WarningColors =
    {
        "#FF5924",
        "#B68B96",
        "#BC7E43",
        "#FF7921",
        "#B2599B",
        "#FF4368",
        "#EA4D92",
        "#B5434F",
        "#E9283A",
        "#F7933A",
        "#FF918E",
        "#E84D31",
    };

    /// <summary>
    /// The colour-blind setting's rope colours: the Okabe–Ito palette, which stays distinct under the common
    /// colour-vision deficiencies, and a light grey (in place of its black, on which no pattern would show).
    /// Every rope is patterned as well, so colours may repeat.
    /// </summary>
    public static readonly string[] SafeRopeColors =
    {
        "#E69F00", // orange
        "#56B4E9", // sky blue
        "#009E73", // bluish green
        "#F0E442", // yellow
        "#0072B2", // blue
        "#D55E00", // vermillion
        "#CC79A7", // reddish purple
        "#BBBBBB", // grey
    };

    public static readonly string[] SafeWarningColors =
    {
        "#FF6915",
        "#C982A1",
        "#96755B",
        "#FF8A37",
        "#965B81",
        "#FF4916",
        "#FF5973",
        "#FF8383",
    };

    public static readonly Color Background = Color.FromHex("#F4EFE8");
    public static readonly Color Plate = Color.FromHex("#EAD9BC");
    public static readonly Color NodeHole = Color.FromHex("#C9B48F");
    public static readonly Color NodeRing = Color.FromHex("#A48B62");
    public static readonly Color SelectRing = Color.FromHex("#FFFFFF");
    public static readonly Color HighlightRing = Color.FromHex("#FFB347");
    public static readonly Color LockMark = Color.FromHex("#6B5B4B");
    public static readonly Color LockedPin = Color.FromHex("#9AA0A6");
    public static readonly Color PinCap = Color.FromHex("#FFFFFF");
    public static readonly Color KeyGold = Color.FromHex("#E8B923");
    public static readonly Color ClampMetal = Color.FromHex("#8C959F");
    public static readonly Color ColumnStone = Color.FromHex("#7D7A75");
    public static readonly Color Sparkle = Color.FromHex("#FFB81C");

    public static Material Lit(string name, Color color)
    {
        var m = new Material(name, "Lit");
        m.SetColor(Material.BaseColor, color);
        return m;
    }

    public static Material Unlit(string name, Color color)
    {
        var m = new Material(name, "Unlit");
        m.SetColor(Material.BaseColor, color);
        return m;
    }

    // Shared shapes: read only, so every item and every runtime may draw the same data. A pin is about 20 pixels
    // across on a phone-sized board and its cap 10: 16 and 12 sides keep their outlines within a fifth of a pixel of
    // a circle, and the light runs round them smoothly, lit per pixel.
    public static readonly Mesh CylinderMesh = Mesh.Cylinder(24);
    public static readonly Mesh PegMesh = Mesh.Peg(0.22f, 16, 4);
    public static readonly Mesh SphereMesh = Mesh.Sphere(12, 8);
    public static readonly Mesh DiscMesh = Mesh.Disc(32);
    public static readonly Mesh RingMesh = Mesh.Ring(0.38f, 32);
    public static readonly Mesh QuadMesh = Mesh.Quad();
    public static readonly Mesh BoxMesh = Mesh.Box();

    /// <summary>A child object that draws a shape; returns its renderer.</summary>
    public static MeshRenderer AddShape(Transform parent, string name, Mesh mesh, Material material,
        Vector3 localPosition, Vector3 localScale, bool castShadow = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = localScale;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadow = castShadow;
        return renderer;
    }

    /// <summary>An empty object under a parent.</summary>
    public static GameObject AddChild(Transform? parent, string name)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }
}
