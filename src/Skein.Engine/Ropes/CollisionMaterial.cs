namespace Skein.Engine.Ropes;

/// <summary>
/// A named pair of friction values that this thread's runtime holds in its material table while the material is
/// enabled; the handle is the material's slot there. Disabling releases the slot (reused by the next material), so
/// the materials of a scene that is left do not pile up in the table from one attempt to the next.
/// </summary>
public sealed class CollisionMaterial
{
    [ThreadStatic] private static List<CollisionMaterial?>? slots;
    [ThreadStatic] private static Stack<int>? free;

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

    /// <summary>Materials in the table now.</summary>
    public static int EnabledCount
    {
        get
        {
            if (slots == null) return 0;
            int n = 0;
            foreach (var m in slots) if (m != null) n++;
            return n;
        }
    }

    /// <summary>The enabled material in a slot, or null.</summary>
    public static CollisionMaterial? Get(int handle) =>
        slots != null && handle >= 0 && handle < slots.Count ? slots[handle] : null;

    /// <summary>Takes a slot in the table; enabling twice keeps the first slot.</summary>
    public void Enable()
    {
        if (Handle >= 0) return;
        slots ??= new List<CollisionMaterial?>();
        free ??= new Stack<int>();
        if (free.Count > 0)
        {
            Handle = free.Pop();
            slots[Handle] = this;
        }
        else
        {
            slots.Add(this);
            Handle = slots.Count - 1;
        }
    }

    /// <summary>Releases the slot; a material not enabled is left alone.</summary>
    public void Disable()
    {
        if (Handle < 0 || slots == null) return;
        if (Handle < slots.Count && ReferenceEquals(slots[Handle], this))
        {
            slots[Handle] = null;
            free!.Push(Handle);
        }
        Handle = -1;
    }
}
