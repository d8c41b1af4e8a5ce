using StbImageSharp;

namespace Skein.Desktop.Rendering;

/// <summary>An image file's pixels, decoded without a graphics device (so the start decodes the UI's images on its own
/// thread while the device opens) and premultiplied by alpha as the renderer draws them.</summary>
public sealed class DecodedImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Red, green, blue, alpha bytes, row by row from the top.</summary>
    public byte[] Rgba { get; }

    DecodedImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>The image in <paramref name="bytes"/>; throws <see cref="InvalidOperationException"/> when they are
    /// not one.</summary>
    public static DecodedImage Decode(byte[] bytes)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidOperationException(e.Message, e);
        }
        byte[] p = image.Data;
        for (int i = 0; i < p.Length; i += 4)
        {
            int a = p[i + 3];
            if (a == 255) continue;
            p[i] = (byte)(p[i] * a / 255);
            p[i + 1] = (byte)(p[i + 1] * a / 255);
            p[i + 2] = (byte)(p[i + 2] * a / 255);
        }
        return new DecodedImage(image.Width, image.Height, p);
    }

    /// <summary>Every PNG in <paramref name="folder"/> by full path; a file that cannot be read or decoded is left
    /// out (it is loaded, and its fault logged, when first drawn).</summary>
    public static Dictionary<string, DecodedImage> DecodeFolder(string folder)
    {
        var images = new Dictionary<string, DecodedImage>(StringComparer.Ordinal);
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png") : Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed leaves every image to its own load, which says what is wrong.
            return images;
        }
        foreach (string file in files)
        {
            try
            {
                images[Path.GetFullPath(file)] = Decode(File.ReadAllBytes(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                // Left to the load at first use, which says what is wrong.
            }
        }
        return images;
    }
}
