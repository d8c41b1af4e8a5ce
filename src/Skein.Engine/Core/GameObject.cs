namespace Skein.Engine;

/// <summary>An object of the scene: a name, a tag, an active flag, a Transform and components.</summary>
public sealed class GameObject
{
    internal readonly Runtime runtime;
    readonly List<Component> components = new(4);
    Transform transform;
    bool activeSelf = true, activeInHierarchy = true;
    bool destroyed, destroyPending;
    internal bool dontDestroyOnLoad;

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Built as a loaded template (an asset): not in the scene, no lifecycle, only copied.</summary>
    public bool IsAsset { get; }

    /// <summary>The template this object was built from, if any; Instantiate rebuilds from it.</summary>
    public string? TemplateName { get; internal set; }

    public GameObject(string name = "GameObject") : this(name, new Transform()) { }

    /// <summary>Create with a Transform subclass (a RectTransform, say) in place of a plain Transform.</summary>
    public GameObject(string name, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.owner != null) throw new ArgumentException("That Transform already belongs to an object.", nameof(transform));
        runtime = Runtime.Current;
        Name = name ?? "GameObject";
        IsAsset = runtime.BuildingAssets;
        this.transform = transform;
        transform.owner = this;
        components.Add(transform);
        if (!IsAsset) runtime.Register(this);
        if (!IsAsset && runtime.DeferringActivation)
        {
            activationDeferred = true;
            activeInHierarchy = false;
            runtime.Defer(this);
        }
    }

    internal bool activationDeferred;

    /// <summary>Create an object whose Transform is of type T.</summary>
    public static GameObject Create<T>(string name = "GameObject") where T : Transform, new() => new(name, new T());

    public Transform Transform => transform;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed => destroyed;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Recompute the hierarchy flag after SetActive or a parent change, and run the hooks.</summary>
    internal void RefreshActive()
    {
        if (activationDeferred) return;
        var parent = transform.Parent;
        bool now = activeSelf && (parent == null || parent.GameObject.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (!IsAsset)
        {
            // Index loop: an Awake may add components (AddComponent activates those itself).
            for (int i = 0; i < components.Count; i++)
            {
                if (activeInHierarchy != now) return; // a hook flipped it again and ran the hooks itself
                if (now) components[i].OnActivated(); else components[i].OnDeactivated();
            }
        }
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (activeInHierarchy != now) return;
            transform.GetChild(i).GameObject.RefreshActive();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (destroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
            return (T)(Component)ReplaceTransform((Transform)(Component)new T());
        var c = new T();
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        c.owner = this;
        components.Add(c);
        if (IsAsset) return;
        if (c is Behaviour b) runtime.Register(b);
        if (activeInHierarchy) c.OnActivated();
    }

    /// <summary>Swap in a Transform subclass, keeping the place in the hierarchy and the local values.</summary>
    Transform ReplaceTransform(Transform replacement)
    {
        var old = transform;
        if (old.GetType() == replacement.GetType()) return old;
        replacement.owner = this;
        replacement.TakeOver(old);
        components[0] = replacement;
        transform = replacement;
        old.owner = null;
        return replacement;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    /// <summary>Depth first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var found = transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Clears <paramref name="into"/> and fills it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Collect(into, includeInactive);
    }

    void Collect<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
        for (int i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).GameObject.Collect(into, includeInactive);
    }

    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Destroy at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.destroyed || go.destroyPending) return;
        go.destroyPending = true;
        go.runtime.QueueDestroy(go);
    }

    /// <summary>Remove a component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.destroyed || c.destroyPending || c.owner == null) return;
        c.destroyPending = true;
        c.owner.runtime.QueueDestroy(c);
    }

    /// <summary>Keep this object's root across scene switches.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.Transform.Root.GameObject.dontDestroyOnLoad = true;
    }

    public bool IsDontDestroyOnLoad => transform.Root.GameObject.dontDestroyOnLoad;

    /// <summary>The first active object of that name.</summary>
    public static GameObject? Find(string name)
    {
        var objects = Runtime.Current.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.activeInHierarchy && !o.destroyed && o.Name == name) return o;
        }
        return null;
    }

    /// <summary>
    /// A copy in the scene: rebuilt from its template when it came from one, else a shallow copy of the
    /// tree (component fields copied as they are). Keeps the original's active flag.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var rt = Runtime.Current;
        if (original.TemplateName != null && rt.Templates.Has(original.TemplateName))
        {
            var built = rt.Templates.Build(original.TemplateName, parent, original.activeSelf);
            built.Name = original.Name;
            return built;
        }
        var copy = original.CopyTree();
        copy.Name = original.Name;
        if (parent != null) copy.Transform.SetParent(parent, false);
        copy.SetActive(original.activeSelf);
        return copy;
    }

    GameObject CopyTree()
    {
        var copy = new GameObject(Name, (Transform)transform.CloneUnattached()) { Tag = Tag, TemplateName = TemplateName };
        copy.activeSelf = false; // components wake once the copy is complete
        copy.activeInHierarchy = false;
        copy.Transform.CopyLocal(transform);
        for (int i = 1; i < components.Count; i++)
            if (!components[i].destroyed) copy.Attach(components[i].CloneUnattached());
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            var c = child.CopyTree();
            c.Transform.SetParent(copy.Transform, false);
            c.SetActive(child.activeSelf);
        }
        return copy;
    }

    /// <summary>End-of-frame destruction of this object and its subtree.</summary>
    internal void DestroyNow()
    {
        if (destroyed) return;
        if (activeInHierarchy && !IsAsset) DeactivateTree();
        DestroyTree();
        transform.DetachFromParent();
    }

    void DeactivateTree()
    {
        for (int i = 0; i < components.Count; i++) components[i].OnDeactivated();
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (child.activeInHierarchy) child.DeactivateTree();
        }
        activeInHierarchy = false;
    }

    void DestroyTree()
    {
        destroyed = true;
        bool hadBehaviour = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            if (!IsAsset) c.OnDestroyed();
            c.destroyed = true;
            hadBehaviour |= c is Behaviour;
        }
        for (int i = 0; i < transform.ChildCount; i++) transform.GetChild(i).GameObject.DestroyTree();
        if (!IsAsset) runtime.NoteDestroyed(hadBehaviour);
    }

    public override string ToString() => Name;
}
