using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Skein.Desktop.Rendering;

/// <summary>The few images the renderer needs, made in code at start-up (there is no content pipeline).</summary>
public sealed class GeneratedTextures : IDisposable
{
    /// <summary>One white pixel: solid quads and tinted shapes.</summary>
    public Texture2D White { get; }
    /// <summary>A soft round blob, opaque in the middle and fading to nothing: contact shadows, glows, sparkles.</summary>
    public Texture2D Blob { get; }
    /// <summary>A filled disc with an anti-aliased edge.</summary>
    public Texture2D Disc { get; }
    /// <summary>A ring with anti-aliased edges, a tenth of the radius wide.</summary>
    public Texture2D Ring { get; }
    /// <summary>A rounded square whose corners take the outer quarter: drawn as nine patches for rounded rects.</summary>
    public Texture2D Rounded { get; }
    /// <summary>A four-pointed star for sparkles.</summary>
    public Texture2D Star { get; }

    public const int RoundedSize = 64;
    public const int RoundedCorner = 32;

    /// <summary>Makes the images from pixels worked out beforehand (<see cref="Paint"/>, which needs no device, so the
    /// start does it on another thread), or works them out now.</summary>
    public GeneratedTextures(GraphicsDevice device, Pixels? pixels = null)
    {
        pixels ??= Paint();
        White = Upload(device, pixels.White);
        Blob = Upload(device, pixels.Blob);
        Disc = Upload(device, pixels.Disc);
        Ring = Upload(device, pixels.Ring);
        Rounded = Upload(device, pixels.Rounded);
        Star = Upload(device, pixels.Star);
    }

    /// <summary>The images' square pixel arrays, in the order of the textures.</summary>
    public sealed record Pixels(Color[] White, Color[] Blob, Color[] Disc, Color[] Ring, Color[] Rounded, Color[] Star);

    public static Pixels Paint() => new(
        Make(1, (_, _) => 1f),
        Make(64, (x, y) =>
        {
            float d = MathF.Sqrt(x * x + y * y);
            return d >= 1 ? 0 : MathF.Pow(1 - d * d, 2.2f);
        }),
        Make(128, (x, y) => Edge(1 - MathF.Sqrt(x * x + y * y), 128)),
        Make(128, (x, y) =>
        {
            float d = MathF.Sqrt(x * x + y * y);
            return MathF.Min(Edge(1 - d, 128), Edge(d - 0.8f, 128));
        }),
        // Corner radius = half the texture: the whole texture is a circle split in four corners plus centre lines.
        Make(RoundedSize, (x, y) => Edge(1 - MathF.Sqrt(x * x + y * y), RoundedSize)),
        Make(64, (x, y) =>
        {
            float ax = MathF.Abs(x), ay = MathF.Abs(y);
            float arm = MathF.Max(1 - ax - ay * 6, 1 - ay - ax * 6);
            float core = 1 - MathF.Sqrt(x * x + y * y) * 2.5f;
            return Math.Clamp(MathF.Max(arm, core), 0, 1);
        }));

    static float Edge(float distanceInside, int size) => Math.Clamp(distanceInside * size * 0.5f + 0.5f, 0, 1);

    /// <summary>Premultiplied white with the given coverage; <paramref name="alpha"/> takes coordinates in [-1, 1].</summary>
    static Color[] Make(int size, Func<float, float, float> alpha)
    {
        var data = new Color[size * size];
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++)
            {
                float x = size == 1 ? 0 : (i + 0.5f) / size * 2 - 1;
                float y = size == 1 ? 0 : (j + 0.5f) / size * 2 - 1;
                float a = size == 1 ? 1 : Math.Clamp(alpha(x, y), 0, 1);
                data[j * size + i] = new Color(a, a, a, a);
            }
        return data;
    }

    static Texture2D Upload(GraphicsDevice device, Color[] data)
    {
        int size = (int)MathF.Round(MathF.Sqrt(data.Length));
        var t = new Texture2D(device, size, size, false, SurfaceFormat.Color);
        t.SetData(data);
        return t;
    }

    public void Dispose()
    {
        White.Dispose(); Blob.Dispose(); Disc.Dispose(); Ring.Dispose(); Rounded.Dispose(); Star.Dispose();
    }
}
