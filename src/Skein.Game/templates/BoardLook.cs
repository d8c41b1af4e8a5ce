using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;

namespace Skein.Game.Prefabs;

/// <summary>The board's colours and shared shapes: designer values the templates read.</summary>
public static class BoardLook
{
    /// <summary>
    /// Rope colours by colour index: the Okabe–Ito palette, which stays distinct for colour-blind players,
    /// then a dark slate.
    /// </summary>
    public static readonly string[] RopeColors =
    {
        "#E69F00", // orange
        "#56B4E9", // sky blue
        "#009E73", // bluish green
        "#F0E442", // yellow
        "#0072B2", // blue
        "#D55E00", // vermillion
        "#CC79A7", // reddish purple
        "#3B4252", // slate
        // For levels with more than eight groups: set apart by lightness as much as by hue.
        "#882255", // wine
        "#999933", // olive
        "#F7F7F2", // ivory
        "#6F4E37", // coffee
    };

    /// <summary>Each rope colour's warning variant: halfway to red, brightened.</summary>
    public static readonly string[] WarningColors =
    {
        "#FF7F23",
        "#CF8AA8",
        "#9F7E66",
        "#FFA649",
        "#9F6589",
        "#FF5923",
        "#FF6884",
        "#C14952",
        "#ED3753",
        "#F77A41",
        "#FFB2AE",
        "#DE5043",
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

    // Shared shapes: read only, so every item and every runtime may draw the same data.
    public static readonly Mesh CylinderMesh = Mesh.Cylinder(24);
    public static readonly Mesh PegMesh = Mesh.Peg(0.22f, 24, 4);
    public static readonly Mesh SphereMesh = Mesh.Sphere(16, 12);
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
