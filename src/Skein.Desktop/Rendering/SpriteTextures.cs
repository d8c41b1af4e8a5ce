using Microsoft.Xna.Framework.Graphics;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>Images of sprites by address: the generated shapes by name ("disc", "ring", "blob", "star", "white",
/// "rounded"), otherwise an image file under the assets folder, loaded once. A missing image is logged once and drawn
/// as a plain white square.</summary>
public sealed class SpriteTextures : IDisposable
{
    readonly GraphicsDevice device;
    readonly GeneratedTextures generated;
    readonly string assetsRoot;
    readonly Dictionary<string, Texture2D> loaded = new(StringComparer.Ordinal);
    readonly List<Texture2D> owned = new();
    readonly Dictionary<string, DecodedImage> decoded;

    /// <param name="decoded">image files already decoded, by full path (each is uploaded when first drawn)</param>
    public SpriteTextures(GraphicsDevice device, GeneratedTextures generated, string assetsRoot, Dictionary<string, DecodedImage>? decoded = null)
    {
        this.device = device;
        this.generated = generated;
        this.assetsRoot = assetsRoot;
        this.decoded = decoded ?? new Dictionary<string, DecodedImage>(StringComparer.Ordinal);
    }

    public Texture2D Get(string? address)
    {
        if (string.IsNullOrEmpty(address)) return generated.White;
        if (loaded.TryGetValue(address, out var t)) return t;
        t = Generated(Path.GetFileNameWithoutExtension(address).ToLowerInvariant()) ?? Load(address);
        loaded[address] = t;
        return t;
    }

    Texture2D? Generated(string name) => name switch
    {
        "white" or "square" => generated.White,
        "disc" or "circle" or "dot" => generated.Disc,
        "ring" => generated.Ring,
        "blob" or "shadow" or "glow" => generated.Blob,
        "star" or "sparkle" => generated.Star,
        "rounded" => generated.Rounded,
        _ => null,
    };

    /// <summary>Where an image address ("Assets/..." or relative to the assets folder) lies on disk, as a full path;
    /// null when it would lie outside the assets folder (addresses come from data: never read outside it).</summary>
    public static string? PathOf(string assetsRoot, string address)
    {
        string rel = address.StartsWith("Assets/", StringComparison.Ordinal) ? address["Assets/".Length..] : address;
        string root = Path.GetFullPath(assetsRoot);
        string path = Path.GetFullPath(Path.Combine(root, rel));
        return path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : null;
    }

    Texture2D Load(string address)
    {
        string? path = PathOf(assetsRoot, address);
        if (path == null || !File.Exists(path))
        {
            Log.Warning("Sprite image not found: " + address);
            return generated.White;
        }
        try
        {
            if (!decoded.Remove(path, out DecodedImage? image)) image = DecodedImage.Decode(File.ReadAllBytes(path));
            var t = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color);
            t.SetData(image.Rgba);
            owned.Add(t);
            return t;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Sprite image unreadable: " + address + " (" + e.Message + ")");
            return generated.White;
        }
    }

    public void Dispose()
    {
        foreach (var t in owned) t.Dispose();
        owned.Clear();
        loaded.Clear();
    }
}
