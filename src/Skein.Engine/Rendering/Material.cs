namespace Skein.Engine.Rendering;

/// <summary>A shader kind and its named colours and numbers; "_BaseColor" is the base colour.</summary>
public sealed class Material
{
    public const string BaseColor = "_BaseColor";

    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string name = "Material", string shader = "Lit")
    {
        Name = name;
        Shader = shader;
        colors[BaseColor] = Color.White;
    }

    public string Name { get; set; }

    /// <summary>"Lit", "Unlit", "Transparent" ...: how the host draws it.</summary>
    public string Shader { get; set; }

    /// <summary>Address of a texture image, if any.</summary>
    public string? Texture { get; set; }

    /// <summary>Bumped on every change, so a host can cache what it derives.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(BaseColor);
        set => SetColor(BaseColor, value);
    }

    /// <summary>Transparent black for a name never set.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public void SetColor(string name, Color color)
    {
        colors[name] = color;
        Version++;
    }

    public bool HasProperty(string name) => colors.ContainsKey(name) || floats.ContainsKey(name);

    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    /// <summary>An own instance with the same values.</summary>
    public Material Clone()
    {
        var m = new Material(Name.EndsWith(" (Instance)", StringComparison.Ordinal) ? Name : Name + " (Instance)", Shader)
        {
            Texture = Texture,
        };
        foreach (var kv in colors) m.colors[kv.Key] = kv.Value;
        foreach (var kv in floats) m.floats[kv.Key] = kv.Value;
        return m;
    }
}
