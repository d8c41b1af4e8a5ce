namespace Skein.Engine.Ropes;

/// <summary>Enabled colliders of one runtime. A collider's slot is its handle in contact events; slots are
/// reused after a collider leaves.</summary>
internal sealed class ColliderRegistry
{
    private readonly List<SolverCollider?> slots = new();
    private readonly Stack<int> free = new();

    public static ColliderRegistry Of(Runtime runtime) => runtime.Slot<ColliderRegistry>();

    public List<SolverCollider?> Slots => slots;

    public int Add(SolverCollider collider)
    {
        if (free.Count > 0)
        {
            var slot = free.Pop();
            slots[slot] = collider;
            return slot;
        }
        slots.Add(collider);
        return slots.Count - 1;
    }

    public void Remove(int handle)
    {
        if (handle < 0 || handle >= slots.Count || slots[handle] == null) return;
        slots[handle] = null;
        free.Push(handle);
    }

    public SolverCollider? Get(int handle) => handle >= 0 && handle < slots.Count ? slots[handle] : null;
}
