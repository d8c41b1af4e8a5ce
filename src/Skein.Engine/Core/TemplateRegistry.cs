namespace Skein.Engine;

/// <summary>
/// Templates by name: designer data that builds an object tree. An address such as
/// "Assets/Prefabs/UIs/UIWin.prefab" also finds a template registered as "UIWin".
/// </summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Func<GameObject>> builders = new(StringComparer.Ordinal);

    public void Register(string name, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        builders[name] = build;
    }

    public bool Has(string nameOrAddress) => Resolve(nameOrAddress) != null;

    /// <summary>The registered name an address or name stands for, or null.</summary>
    public string? Resolve(string? nameOrAddress)
    {
        if (string.IsNullOrEmpty(nameOrAddress)) return null;
        if (builders.ContainsKey(nameOrAddress)) return nameOrAddress;
        var shortName = Path.GetFileNameWithoutExtension(nameOrAddress);
        return shortName.Length > 0 && builders.ContainsKey(shortName) ? shortName : null;
    }

    /// <summary>Build a fresh tree in the current scene. Unknown names are a programming error.</summary>
    public GameObject Build(string nameOrAddress) => Build(nameOrAddress, null, null);

    /// <summary>
    /// Build with the objects' lifecycle held back until the tree is complete and placed: Awake then
    /// sees every component and every field the template set, and nothing wakes under an inactive parent.
    /// </summary>
    internal GameObject Build(string nameOrAddress, Transform? parent, bool? active)
    {
        var name = Resolve(nameOrAddress)
            ?? throw new KeyNotFoundException($"No template registered for '{nameOrAddress}'.");
        var rt = Runtime.Current;
        rt.BeginDeferredActivation();
        GameObject? go = null;
        try
        {
            go = builders[name]() ?? throw new InvalidOperationException($"Template '{name}' built nothing.");
            go.TemplateName = name;
            if (parent != null) go.Transform.SetParent(parent, false);
            if (active is bool a) go.SetActive(a);
        }
        finally
        {
            rt.EndDeferredActivation();
        }
        return go;
    }

    public GameObject Instantiate(string nameOrAddress, Transform? parent = null) => Build(nameOrAddress, parent, null);
}
