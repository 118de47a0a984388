/*
 * Places an object in the scene tree and works out where that puts it in the world. The world
 * matrix is built on demand from the local values and the parent's matrix, then cached. Changing a
 * local value or the parent marks this node and those below it dirty, and the next read of
 * localToWorld rebuilds what it needs, parents first. An object without a parent is listed in its
 * World's roots instead of a child list, so reparenting and sibling order go through the World
 * there.
 */
using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Position, rotation (degrees about the view axis) and scale of an object, relative to its
/// parent; world values are derived and cached until something up the chain moves. Size is
/// the object's rectangle in world units, centred on its position (UI elements and hit areas
/// use it).
/// </summary>
public sealed class Transform
{
    readonly GameObject m_gameObject;
    Transform? m_parent;
    internal readonly List<Transform> m_children = new();
    Vector2 m_localPosition;
    float m_localRotation;
    Vector2 m_localScale = Vector2.One;
    Matrix3x2 m_world = Matrix3x2.Identity;
    /// <summary>
    /// MarkDirty relies on the descendants of a dirty node being dirty too; this holds because a
    /// child's rebuild first cleans its parents.
    /// </summary>
    bool m_dirty = true;

    /// <summary>Rectangle size in world units (UI elements, default hit area).</summary>
    public Vector2 size;

    internal Transform(GameObject go) { m_gameObject = go; }

    public GameObject gameObject => m_gameObject;
    public Transform? parent => m_parent;
    public int childCount => m_children.Count;
    public Transform GetChild(int index) => m_children[index];
    public IReadOnlyList<Transform> children => m_children;
    public Transform root { get { var t = this; while (t.m_parent != null) t = t.m_parent; return t; } }

    public Vector2 localPosition { get => m_localPosition; set { if (m_localPosition != value) { m_localPosition = value; MarkDirty(); } } }
    public float localRotation { get => m_localRotation; set { if (m_localRotation != value) { m_localRotation = value; MarkDirty(); } } }
    public Vector2 localScale { get => m_localScale; set { if (m_localScale != value) { m_localScale = value; MarkDirty(); } } }

    public Matrix3x2 localToWorld { get { if (m_dirty) Recompute(); return m_world; } }

    public Vector2 position
    {
        get => localToWorld.Translation;
        set
        {
            if (m_parent == null) { localPosition = value; return; }
            // The parent's inverse turns the wanted world point into a local one: with the parent
            // at (10, 0) and scale 2, world (14, 0) gives local (2, 0).
            Matrix3x2.Invert(m_parent.localToWorld, out var inv);
            localPosition = Vector2.Transform(value, inv);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float rotation
    {
        // Angles add up along the chain and are not wrapped: a local 200 under a parent at 200
        // reads 400.
        get => m_parent == null ? m_localRotation : m_parent.rotation + m_localRotation;
        set => localRotation = m_parent == null ? value : value - m_parent.rotation;
    }

    /// <summary>World scale (product of the chain; ignores skew from rotated non-uniform parents).</summary>
    public Vector2 lossyScale => m_parent == null ? m_localScale : m_parent.lossyScale * m_localScale;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, localToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(localToWorld, out var inv);
        return Vector2.Transform(world, inv);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == m_parent) return;
        // Checked before anything changes, since a loop in the chain would keep root and
        // localToWorld from ever finishing.
        for (var p = newParent; p != null; p = p.m_parent)
            if (p == this) throw new InvalidOperationException("An object cannot be parented to itself or its descendant.");
        // Read while the old parent is still linked, because these getters go through it.
        var worldPos = position; var worldRot = rotation; var worldScale = lossyScale;
        var wasActive = m_gameObject.activeInHierarchy;
        if (m_parent != null) m_parent.m_children.Remove(this);
        else m_gameObject.world.RemoveRoot(m_gameObject);
        m_parent = newParent;
        if (newParent != null) newParent.m_children.Add(this);
        else m_gameObject.world.AddRoot(m_gameObject);
        if (worldPositionStays)
        {
            position = worldPos; rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector2.One;
            // Divides the parent's scale out: world 3 under a parent of 2 gives local 1.5. A
            // parent axis of 0 gives 0 instead of a division by zero.
            localScale = new Vector2(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y);
        }
        // Needed even after the setters above: they skip equal values, and with worldPositionStays
        // false they do not run, yet the new parent changes the matrix.
        MarkDirty();
        m_gameObject.world.MarkOrderDirty();
        if (wasActive != m_gameObject.activeInHierarchy) m_gameObject.PropagateActive();
    }

    /// <summary>Links a freshly cloned child under its cloned parent without any side effects.</summary>
    internal void SetParentRaw(Transform newParent)
    {
        m_parent = newParent;
        newParent.m_children.Add(this);
        m_dirty = true;
    }

    public int GetSiblingIndex() => m_parent?.m_children.IndexOf(this) ?? m_gameObject.world.RootIndex(m_gameObject);

    public void SetSiblingIndex(int index)
    {
        if (m_parent == null) { m_gameObject.world.SetRootIndex(m_gameObject, index); return; }
        var list = m_parent.m_children;
        list.Remove(this);
        // The list is one shorter after the removal, so the clamp turns int.MaxValue into "last".
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        m_gameObject.world.MarkOrderDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public Transform? Find(string path)
    {
        // An empty path returns this transform. Each level follows the first child of that name,
        // active or not, and does not come back to try a namesake.
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.m_children) if (c.m_gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    internal void MarkDirty()
    {
        if (m_dirty) return;
        m_dirty = true;
        foreach (var c in m_children) c.MarkDirty();
    }

    void Recompute()
    {
        // Row vectors apply the left matrix first: with scale 2, rotation 90 and position (5, 0),
        // local (1, 0) becomes (2, 0), then (0, 2), then (5, 2).
        var local = Matrix3x2.CreateScale(m_localScale) * Matrix3x2.CreateRotation(m_localRotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(m_localPosition);
        m_world = m_parent == null ? local : local * m_parent.localToWorld;
        m_dirty = false;
    }

}
