namespace Skein.Engine;

/// <summary>A part of a GameObject. Created only through AddComponent.</summary>
public abstract class Component
{
    internal GameObject? owner;
    internal bool destroyed, destroyPending;

    public GameObject GameObject =>
        owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a GameObject.");

    public Transform Transform => GameObject.Transform;

    public string Tag => GameObject.Tag;

    public bool IsDestroyed => destroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>The object became active in the hierarchy (or this was added to an active one).</summary>
    internal virtual void OnActivated() { }

    /// <summary>The object stopped being active in the hierarchy.</summary>
    internal virtual void OnDeactivated() { }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    internal virtual void OnDestroyed() { }

    internal void DestroyNow()
    {
        if (destroyed || owner == null) return;
        if (this is Transform)
        {
            Log.Error("A Transform cannot be destroyed on its own; destroy its GameObject.");
            destroyPending = false;
            return;
        }
        if (owner.ActiveInHierarchy) OnDeactivated();
        OnDestroyed();
        destroyed = true;
        owner.RemoveComponent(this);
        owner.runtime.NoteDestroyed(this is Behaviour);
    }

    /// <summary>A shallow copy for GameObject.Instantiate of an object not built from a template.</summary>
    internal Component CloneUnattached()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.destroyed = c.destroyPending = false;
        c.ResetAfterClone();
        return c;
    }

    internal virtual void ResetAfterClone() { }
}
