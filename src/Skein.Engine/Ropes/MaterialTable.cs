/*
 * Hands out list indices as handles; Add refills the last freed slot before growing the list, and
 * Remove leaves a null so other handles stay valid.
 */
namespace Skein.Engine.Ropes;

/// <summary>Enabled collision materials of one runtime, by slot; slots are reused after a material leaves.</summary>
internal sealed class MaterialTable
{
    private readonly List<CollisionMaterial?> slots = new();
    private readonly Stack<int> free = new();

    public int Count => slots.Count - free.Count;

    public int Add(CollisionMaterial material)
    {
        if (free.Count > 0)
        {
            var slot = free.Pop();
            slots[slot] = material;
            return slot;
        }
        slots.Add(material);
        return slots.Count - 1;
    }

    public void Remove(int handle, CollisionMaterial material)
    {
        // A stale handle, its slot emptied or given to another material, is ignored, so repeating
        // a Remove does not free the slot twice.
        if (handle < 0 || handle >= slots.Count || !ReferenceEquals(slots[handle], material)) return;
        slots[handle] = null;
        free.Push(handle);
    }

    public CollisionMaterial? Get(int handle) => handle >= 0 && handle < slots.Count ? slots[handle] : null;
}
