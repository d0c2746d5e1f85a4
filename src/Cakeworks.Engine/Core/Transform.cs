/*
 * Keeps a tree of transforms that store only local position and scale, and works out world values
 * by walking up the parents on each read, so moving or scaling a parent carries its subtree along
 * with nothing to refresh. Each link is held twice, as the child's parentT and in the parent's
 * childList, while an object without a parent stands in the world's root list. SetParent moves an
 * object between these lists and then has the world recompute which objects are active. Child
 * order matters: it gives sibling indices and decides which of several equal names Find returns.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cakeworks.Engine.Core;

/// <summary>
/// Position and scale in a parent-child hierarchy. There is no rotation: nothing in the game turns
/// its pictures, machines swap picture parts instead.
/// </summary>
public class Transform : Component
{
    internal Transform? parentT;
    internal List<Transform> childList = new();
    Vector3 localPos;
    Vector3 localScl = Vector3.One;

    public Transform? parent => parentT;
    public IReadOnlyList<Transform> children => childList;
    public int childCount => childList.Count;
    public Transform GetChild(int index) => childList[index];

    public Transform root { get { var t = this; while (t.parentT != null) t = t.parentT; return t; } }

    public Vector3 localPosition { get => localPos; set => localPos = value; }
    public Vector3 localScale { get => localScl; set => localScl = value; }

    /// <summary>World position: the parent's position plus the local position scaled by the parent's scale.</summary>
    public Vector3 position
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            if (parentT == null) return localPos;
            parentT.World(out Vector3 pp, out Vector3 ps);
            return pp + localPos * ps;
        }
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        set
        {
            if (parentT == null) { localPos = value; return; }
            parentT.World(out Vector3 pp, out Vector3 s);
            Vector3 d = value - pp;
            // most parents are unscaled: dividing by one changes nothing, so skip the divisions
            if (s == Vector3.One) { localPos = d; return; }
            // Inverts the getter per axis: parent at 10 with scale 2, value 16, gives (16 - 10) /
            // 2 = 3. An axis with parent scale 0 has no inverse, so its local value becomes 0.
            localPos = new Vector3(s.X != 0 ? d.X / s.X : 0, s.Y != 0 ? d.Y / s.Y : 0, s.Z != 0 ? d.Z / s.Z : 0);
        }
    }

    public Vector3 lossyScale => parentT == null ? localScl : parentT.lossyScale * localScl;

    /// <summary>World position and scale in one walk up the chain (the same arithmetic as asking for each).</summary>
    void World(out Vector3 pos, out Vector3 scale)
    {
        if (parentT == null) { pos = localPos; scale = localScl; return; }
        parentT.World(out Vector3 pp, out Vector3 ps);
        pos = pp + localPos * ps;
        scale = ps * localScl;
    }

    public void SetParent(Transform newParent) => SetParent(newParent, true);

    /// <summary>
    /// A null parent makes the object a root. Without worldPositionStays the local values are kept,
    /// so the object moves and scales with its new parent.
    /// </summary>
    public void SetParent(Transform newParent, bool worldPositionStays)
    {
        if (newParent == parentT) return;
        for (var t = newParent; t != null; t = t.parentT)
            if (t == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        // World values must be read before relinking, since both are computed through the old
        // parent.
        Vector3 world = position;
        Vector3 worldScale = lossyScale;
        var w = gameObject.world;
        if (parentT != null) parentT.childList.Remove(this); else w.RemoveRoot(gameObject);
        parentT = newParent;
        if (newParent != null) newParent.childList.Add(this); else w.AddRoot(gameObject);
        if (worldPositionStays)
        {
            position = world;
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(ps.X != 0 ? worldScale.X / ps.X : 0, ps.Y != 0 ? worldScale.Y / ps.Y : 0, ps.Z != 0 ? worldScale.Z / ps.Z : 0);
        }
        // The new parent may differ in active state, so this can run OnEnable or OnDisable hooks
        // across the subtree, after the links and position are final.
        w.UpdateActivation(gameObject);
    }

    /// <summary>
    /// Only links: it leaves any former parent's list and the root list alone, checks no cycle and
    /// updates no activation.
    /// </summary>
    internal void SetParentInternal(Transform p)
    {
        parentT = p;
        p.childList.Add(this);
    }

    public int GetSiblingIndex() => parentT == null ? gameObject.world.RootIndex(gameObject) : parentT.childList.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentT == null) return;
        parentT.childList.Remove(this);
        // The index counts positions after the removal: in A, B, C, moving A to 2 gives B, C, A.
        // Clamping lets int.MaxValue mean last.
        parentT.childList.Insert(Math.Clamp(index, 0, parentT.childList.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a '/'-separated name path; the first child with a matching name wins at each step.</summary>
    public Transform? Find(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform current = this;
        int start = 0;
        // Reaching path.Length is allowed, so a trailing '/' looks for a child with an empty name.
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in current.childList)
                if (!c.gameObject.destroyed && part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>
    /// Counts the transform itself as well as its ancestors.
    /// </summary>
    public bool IsChildOf(Transform? other)
    {
        for (Transform? t = this; t != null; t = t.parentT) if (t == other) return true;
        return false;
    }

}
