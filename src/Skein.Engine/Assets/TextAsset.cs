using System.Text;

namespace Skein.Engine;

/// <summary>A file read whole by address.</summary>
public sealed class TextAsset
{
    string? text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));
    }

    public string Name { get; }

    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8.</summary>
    public string Text => text ??= Encoding.UTF8.GetString(Bytes);
}
