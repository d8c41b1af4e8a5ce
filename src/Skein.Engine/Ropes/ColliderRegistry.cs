namespace Skein.Engine.Ropes;

/// <summary>Enabled colliders of this thread's runtime. A collider's slot is its handle in contact events;
/// slots are reused after a collider leaves.</summary>
internal static class ColliderRegistry
{
    [ThreadStatic] private static List<SolverCollider?>? slots;
    [ThreadStatic] private static Stack<int>? free;

    public static List<SolverCollider?> Slots => slots ??= new List<SolverCollider?>();

    public static int Add(SolverCollider collider)
    {
        free ??= new Stack<int>();
        if (free.Count > 0)
        {
            var slot = free.Pop();
            Slots[slot] = collider;
            return slot;
        }
        Slots.Add(collider);
        return Slots.Count - 1;
    }

    public static void Remove(int handle)
    {
        if (handle < 0 || handle >= Slots.Count || Slots[handle] == null) return;
        Slots[handle] = null;
        (free ??= new Stack<int>()).Push(handle);
    }

    public static SolverCollider? Get(int handle) => handle >= 0 && handle < Slots.Count ? Slots[handle] : null;
}
