using System.Buffers.Binary;
using System.Numerics;

namespace Skein.Engine.Rendering;

/// <summary>An image by address and its size in pixels.</summary>
public sealed class Sprite
{
    public Sprite(string address, int width, int height, float pixelsPerUnit = 100f)
    {
        Address = address;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
    }

    public string Address { get; }

    public string Name => Path.GetFileNameWithoutExtension(Address);

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    /// <summary>World size at its pixels per unit.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Reads the size from a PNG header; other images get size 0 until the host decodes them.</summary>
    internal static Sprite FromImageFile(string address, string path)
    {
        Span<byte> head = stackalloc byte[24];
        using var f = File.OpenRead(path);
        int read = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (read == 24 && head[0] == 0x89 && head[1] == (byte)'P' && head[12] == (byte)'I' && head[13] == (byte)'H')
            return new Sprite(address, BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
        return new Sprite(address, 0, 0);
    }
}
