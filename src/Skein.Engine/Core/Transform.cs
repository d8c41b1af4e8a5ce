/*
 * Keeps objects in a parent and child tree and works out their world matrix and rotation only when
 * read. A change to local values or parent runs MarkDirty down the subtree; the next world read
 * runs UpdateWorld, which brings the ancestors up to date before combining their result with the
 * local values. A clean transform therefore has clean ancestors, which is what lets MarkDirty stop
 * early. SetParent, TakeOver and DetachFromParent change the parent field together with the
 * parent's child list, because the two must mirror each other.
 */
using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// Place of an object: parent and ordered children, local position, rotation and scale, and the world
/// values derived from them (cached, recomputed when something above changes). Subclasses (the UI's
/// RectTransform) hook in through OnLocalChanged and OnParentChanged.
/// </summary>
public class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    List<Transform> children = new();
    Matrix4x4 localToWorld = Matrix4x4.Identity, worldToLocal = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Separate flags, so that reading world values does not pay for a matrix inversion;
    /// recomputing the world matrix makes the inverse stale again.
    /// </summary>
    bool worldDirty = true, inverseDirty = true;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Starts at the transform itself, so t.IsChildOf(t) is true; SetParent relies on this to
    /// refuse a transform as its own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            // Takes the first child that matches and never backtracks: for "A/B" with two children
            // named A, only the first is searched for B.
            var first = Find(name[..slash]);
            return first?.Find(name[(slash + 1)..]);
        }
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.Name == name) return children[i];
        return null;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Setting the same parent again keeps the sibling order and calls no hook.
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new ArgumentException($"'{GameObject.Name}' cannot become a child of itself or of its own descendant.");
        // Read before the links change, since these values derive from the old parent. Reading
        // them also leaves this transform clean, so the MarkDirty below does its work.
        var wp = Position;
        var wr = Rotation;
        var ws = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            if (newParent == null)
            {
                localPosition = wp;
                localRotation = wr;
                localScale = ws;
            }
            else
            {
                // Each local value undoes what the new parent will apply. A world scale of 2 under
                // a parent scaled by 4 becomes a local scale of 0.5.
                localPosition = Vector3.Transform(wp, newParent.WorldToLocalMatrix);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * wr);
                localScale = SafeDivide(ws, newParent.LossyScale);
            }
        }
        MarkDirty();
        OnParentChanged();
        owner?.RefreshActive();
    }

    /// <summary>Place among the siblings; roots answer their order among the scene's roots.</summary>
    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        if (owner == null) return 0;
        var objects = owner.runtime.objects;
        int index = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            var t = objects[i].Transform;
            if (t == this) return index;
            // Destroyed roots can stay listed until the runtime compacts its objects, so they are
            // not counted.
            if (t.parent == null && !objects[i].IsDestroyed) index++;
        }
        return 0;
    }

    public void SetSiblingIndex(int index)
    {
        // A root's order follows the runtime's object list, so for roots this does nothing.
        if (parent == null) return;
        var list = parent.children;
        list.Remove(this);
        // The count is taken after the removal: with three children, int.MaxValue clamps to 2, the
        // end of the remaining two.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        parent.OnChildrenReordered();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalized because callers pass products of quaternions, whose length drifts from 1
        // through rounding.
        set { localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Changed(); }
    }

    /// <summary>Degrees; applied z first, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get
        {
            var m = LocalToWorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        // Goes through the parent's inverse and the local setter, so the subtree is marked and
        // OnLocalChanged runs.
        set => LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring the skew a rotated parent would add.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Row-vector convention of System.Numerics: world = Vector3.Transform(local, LocalToWorldMatrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            if (inverseDirty)
            {
                // A matrix with a zero scale on some axis has no inverse; identity then hands
                // world points back unchanged.
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal)) worldToLocal = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Uses the rotation alone, so position and scale affect neither the direction nor its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both setters depend only on the parent, so neither disturbs the other's result;
        // OnLocalChanged runs once for each.
        Rotation = rotation;
        Position = position;
    }

    /// <summary>This transform's own local values were set.</summary>
    protected virtual void OnLocalChanged() { }

    /// <summary>The parent changed (local values already adjusted).</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>The order of the children changed.</summary>
    protected virtual void OnChildrenReordered() { }

    /// <summary>Take the place of another transform on the same object: its parent, children and local values.</summary>
    protected internal virtual void TakeOver(Transform old)
    {
        CopyLocal(old);
        parent = old.parent;
        // Reuses the old transform's slot, which keeps the sibling order.
        if (parent != null) parent.children[parent.children.IndexOf(old)] = this;
        children = old.children;
        for (int i = 0; i < children.Count; i++) children[i].parent = this;
        old.parent = null;
        // The old transform gets a fresh list because its former one now belongs to this
        // transform.
        old.children = new List<Transform>();
        MarkDirty();
    }

    internal void CopyLocal(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }

    internal override void ResetAfterClone()
    {
        parent = null;
        // A new list instead of Clear, which would empty a list that the clone's source may still
        // use.
        children = new List<Transform>();
        worldDirty = inverseDirty = true;
    }

    /// <summary>
    /// Keeps the local values, so the world place may change, and calls no OnParentChanged.
    /// </summary>
    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
        MarkDirty();
    }

    void Changed()
    {
        MarkDirty();
        OnLocalChanged();
    }

    void MarkDirty()
    {
        // A dirty transform's descendants are all dirty already.
        if (worldDirty) return;
        worldDirty = true;
        inverseDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void UpdateWorld()
    {
        if (!worldDirty) return;
        // Row vectors apply the leftmost factor first: scale, rotation, translation. With scale 2,
        // no rotation and position (5, 0, 0), the local point (1, 0, 0) lands on (7, 0, 0).
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
        inverseDirty = true;
    }

    /// <summary>
    /// Where the parent's scale is zero on an axis, no local scale can restore the world one, so
    /// the world value is kept and infinity or NaN avoided.
    /// </summary>
    static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);
}
