namespace Skein.Engine.Ropes;

/// <summary>
/// A named pair of friction values that a runtime holds in its material table while the material is enabled;
/// the handle is the material's slot there. Disabling releases the slot (reused by the next material), so the
/// materials of a scene that is left do not pile up in the table from one attempt to the next.
/// </summary>
public sealed class CollisionMaterial
{
    private MaterialTable? table;

    public CollisionMaterial(string name, float staticFriction, float dynamicFriction)
    {
        Name = name;
        StaticFriction = staticFriction;
        DynamicFriction = dynamicFriction;
    }

    public string Name { get; }

    public float StaticFriction { get; }

    public float DynamicFriction { get; }

    /// <summary>The slot in the material table while enabled, else -1.</summary>
    public int Handle { get; private set; } = -1;

    public bool IsEnabled => Handle >= 0;

    /// <summary>Materials in the current runtime's table now (0 with no runtime).</summary>
    public static int EnabledCount => Runtime.CurrentOrNull?.Slot<MaterialTable>().Count ?? 0;

    /// <summary>The enabled material in a slot of the current runtime's table, or null.</summary>
    public static CollisionMaterial? Get(int handle) => Runtime.CurrentOrNull?.Slot<MaterialTable>().Get(handle);

    /// <summary>Takes a slot in the current runtime's table; enabling twice keeps the first slot.</summary>
    public void Enable()
    {
        if (Handle >= 0) return;
        table = Runtime.Current.Slot<MaterialTable>();
        Handle = table.Add(this);
    }

    /// <summary>Releases the slot in the table it was taken from; a material not enabled is left alone.</summary>
    public void Disable()
    {
        if (Handle < 0) return;
        table?.Remove(Handle, this);
        table = null;
        Handle = -1;
    }
}
