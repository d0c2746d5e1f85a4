using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;

namespace Cakeworks.Engine.Input;

/// <summary>
/// A 2-D hit shape on a world object, placed by the object's world position and scale (no rotation).
/// Only enabled colliders on active objects are hit.
/// </summary>
public abstract class Collider2D : Component
{
    internal static readonly List<Collider2D> active = new();
    public Vector2 offset;
    public bool isTrigger;

    protected override void OnEnable() { if (!active.Contains(this)) active.Add(this); }
    protected override void OnDisable() => active.Remove(this);
    protected override void OnDestroy() => active.Remove(this);

    /// <summary>Whether a world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 point);

    /// <summary>Distance along a 2-D ray to the shape's edge (0 when the origin is inside); false when missed.</summary>
    internal abstract bool RayDistance(Vector2 origin, Vector2 dir, out float distance);

    protected Vector2 Center { get { var p = transform.position; var s = transform.lossyScale; return new Vector2(p.X + offset.X * s.X, p.Y + offset.Y * s.Y); } }
    protected Vector2 Scale { get { var s = transform.lossyScale; return new Vector2(s.X, s.Y); } }

    public Bounds2D bounds => GetBounds();
    protected abstract Bounds2D GetBounds();

    /// <summary>The polygon clip test shared by boxes and polygons.</summary>
    internal static bool RayPolygon(ReadOnlySpan<Vector2> pts, Vector2 o, Vector2 d, out float dist)
    {
        dist = float.MaxValue;
        if (PointInPolygon(pts, o)) { dist = 0; return true; }
        bool any = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            if (SegmentHit(o, d, pts[j], pts[i], out float t) && t < dist) { dist = t; any = true; }
        }
        return any;
    }

    static bool SegmentHit(Vector2 o, Vector2 d, Vector2 a, Vector2 b, out float t)
    {
        t = 0;
        Vector2 e = b - a;
        float den = d.X * e.Y - d.Y * e.X;
        if (MathF.Abs(den) < 1e-9f) return false;
        Vector2 ao = a - o;
        t = (ao.X * e.Y - ao.Y * e.X) / den;
        float u = (ao.X * d.Y - ao.Y * d.X) / den;
        return t >= 0 && u >= 0 && u <= 1;
    }

    internal static bool PointInPolygon(ReadOnlySpan<Vector2> pts, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside;
    }
}

public struct Bounds2D
{
    public Vector2 min, max;
    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    protected override Bounds2D GetBounds()
    {
        Vector2 c = Center, h = size * Vector2.Abs(Scale) * 0.5f;
        return new Bounds2D { min = c - h, max = c + h };
    }

    public override bool OverlapPoint(Vector2 p)
    {
        var b = GetBounds();
        return p.X >= b.min.X && p.X <= b.max.X && p.Y >= b.min.Y && p.Y <= b.max.Y;
    }

    internal override bool RayDistance(Vector2 o, Vector2 d, out float dist)
    {
        var b = GetBounds();
        Span<Vector2> pts = stackalloc Vector2[4] { b.min, new(b.max.X, b.min.Y), b.max, new(b.min.X, b.max.Y) };
        return RayPolygon(pts, o, d, out dist);
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;
    float WorldRadius => radius * MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    protected override Bounds2D GetBounds()
    {
        float r = WorldRadius; Vector2 c = Center;
        return new Bounds2D { min = c - new Vector2(r), max = c + new Vector2(r) };
    }

    public override bool OverlapPoint(Vector2 p) => Vector2.DistanceSquared(p, Center) <= WorldRadius * WorldRadius;

    internal override bool RayDistance(Vector2 o, Vector2 d, out float dist)
    {
        Vector2 c = Center; float r = WorldRadius;
        Vector2 oc = o - c;
        if (oc.LengthSquared() <= r * r) { dist = 0; return true; }
        float b = Vector2.Dot(oc, d), cc = oc.LengthSquared() - r * r;
        float disc = b * b - cc;
        dist = 0;
        if (disc < 0) return false;
        dist = -b - MathF.Sqrt(disc);
        return dist >= 0;
    }
}

/// <summary>
/// A closed polygon given in the object's local units; or, with <see cref="paths"/> set, several polygons,
/// and a point inside any of them is inside the shape (a picture made of a few simple parts).
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };
    /// <summary>When set, the shape is the union of these polygons and <see cref="points"/> is not used.</summary>
    public Vector2[][]? paths;
    [CopyReset] Vector2[]? scratch;

    ReadOnlySpan<Vector2> World(Vector2[]? local)
    {
        if (local == null || local.Length < 3) return ReadOnlySpan<Vector2>.Empty;
        if (scratch == null || scratch.Length < local.Length) scratch = new Vector2[local.Length];
        Vector2 c = Center, s = Scale;
        for (int i = 0; i < local.Length; i++) scratch[i] = c + local[i] * s;
        return scratch.AsSpan(0, local.Length);
    }

    int PathCount => paths != null ? paths.Length : 1;
    Vector2[] Path(int i) => paths != null ? paths[i] : points;

    protected override Bounds2D GetBounds()
    {
        bool any = false;
        Vector2 mn = Center, mx = Center;
        for (int k = 0; k < PathCount; k++)
            foreach (var p in World(Path(k)))
            {
                if (!any) { mn = mx = p; any = true; }
                mn = Vector2.Min(mn, p); mx = Vector2.Max(mx, p);
            }
        return new Bounds2D { min = mn, max = mx };
    }

    public override bool OverlapPoint(Vector2 p)
    {
        for (int k = 0; k < PathCount; k++)
        {
            var w = World(Path(k));
            if (!w.IsEmpty && PointInPolygon(w, p)) return true;
        }
        return false;
    }

    internal override bool RayDistance(Vector2 o, Vector2 d, out float dist)
    {
        dist = float.MaxValue;
        bool any = false;
        for (int k = 0; k < PathCount; k++)
        {
            var w = World(Path(k));
            if (!w.IsEmpty && RayPolygon(w, o, d, out float t) && t < dist) { dist = t; any = true; }
        }
        if (!any) dist = 0;
        return any;
    }
}

public struct RaycastHit2D
{
    public Collider2D? collider;
    public Vector2 point;
    public float distance;
    public Transform? transform => collider?.transform;
    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}

/// <summary>
/// Point and ray queries against the 2-D colliders of the running world. Where several shapes are hit,
/// the topmost wins: the highest sorting layer of the object's renderer, then its order, then the
/// nearest depth (smaller z).
/// </summary>
public static class Physics2D
{
    public static Collider2D? OverlapPoint(Vector2 point)
    {
        Collider2D? best = null;
        var all = Collider2D.active;
        var w = World.Current;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!Usable(c, w) || !c.OverlapPoint(point)) continue;
            if (best == null || Topmost.Compare(c, best) < 0) best = c;
        }
        return best;
    }

    /// <summary>
    /// A ray in the plane. With a zero direction it asks what lies at <paramref name="origin"/>
    /// (the topmost shape there); otherwise it returns the nearest shape along the ray.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            var c = OverlapPoint(origin);
            return c == null ? default : new RaycastHit2D { collider = c, point = origin, distance = 0 };
        }
        Vector2 d = Vector2.Normalize(direction);
        RaycastHit2D best = default;
        float bestDist = float.MaxValue;
        var all = Collider2D.active;
        var w = World.Current;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!Usable(c, w) || !c.RayDistance(origin, d, out float t) || t > distance) continue;
            if (t < bestDist - 1e-6f || (MathF.Abs(t - bestDist) <= 1e-6f && Topmost.Compare(c, best.collider) < 0))
            {
                bestDist = t;
                best = new RaycastHit2D { collider = c, point = origin + d * t, distance = t };
            }
        }
        return best;
    }

    /// <summary>A ray along the view axis (from a camera): what the 2-D colliders show at the ray's point.</summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity)
    {
        var p = new Vector2(ray.origin.X, ray.origin.Y);
        var c = OverlapPoint(p);
        if (c == null) return default;
        float z = c.transform.position.Z;
        return new RaycastHit2D { collider = c, point = p, distance = MathF.Abs(z - ray.origin.Z) };
    }

    /// <summary>The topmost collider under the point among those <paramref name="accept"/> takes, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, Func<Collider2D, bool> accept)
    {
        Collider2D? best = null;
        var all = Collider2D.active;
        var w = World.Current;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!Usable(c, w) || !c.OverlapPoint(point) || !accept(c)) continue;
            if (best == null || Topmost.Compare(c, best) < 0) best = c;
        }
        return best;
    }

    /// <summary>Whether <paramref name="a"/> is drawn over <paramref name="b"/> (the same order pointer hits use); true when b is null.</summary>
    public static bool IsDrawnOver(Collider2D a, Collider2D? b) => Topmost.Compare(a, b) < 0;

    static bool Usable(Collider2D c, World? w) => !c.destroyed && c.isActiveAndEnabled && (w == null || c.gameObject.World == w);

    internal static class Topmost
    {
        /// <summary>Negative when <paramref name="a"/> is drawn over <paramref name="b"/>.</summary>
        public static int Compare(Collider2D a, Collider2D? b)
        {
            if (b == null) return -1;
            SortKey(a, out int la, out int oa);
            SortKey(b, out int lb, out int ob);
            if (la != lb) return lb.CompareTo(la);
            if (oa != ob) return ob.CompareTo(oa);
            float za = a.transform.position.Z, zb = b.transform.position.Z;
            if (za != zb) return za.CompareTo(zb);
            return b.gameObject.creationIndex.CompareTo(a.gameObject.creationIndex);
        }

        public static void SortKey(Collider2D c, out int layer, out int order)
        {
            var r = c.gameObject.GetComponent<Renderer>() ?? c.gameObject.GetComponentInChildren<Renderer>();
            layer = r?.sortingLayerIndex ?? 0;
            order = r?.sortingOrder ?? 0;
        }
    }
}

/// <summary>Lets pointer events reach world objects with 2-D colliders; put it on the camera.</summary>
public sealed class Physics2DRaycaster : Component
{
    internal static readonly List<Physics2DRaycaster> active = new();
    public Camera? eventCamera => GetComponent<Camera>() ?? Camera.main;
    /// <summary>
    /// Optional fast path: finds the collider under a world point from what the game knows (a grid
    /// cell, say) instead of testing every collider; when it answers null every collider is tested.
    /// </summary>
    [CopyReset] public Func<Vector2, Collider2D?>? pointLookup;

    protected override void OnEnable() { if (!active.Contains(this)) active.Add(this); }
    protected override void OnDisable() => active.Remove(this);
    protected override void OnDestroy() => active.Remove(this);

    /// <summary>The topmost collider under a screen point (y up).</summary>
    public bool Raycast(Vector2 screenPosition, out RaycastResult result)
    {
        result = default;
        var cam = eventCamera;
        if (cam == null) return false;
        Vector3 w = cam.ScreenToWorldPoint(new Vector3(screenPosition.X, screenPosition.Y, 0));
        var point = new Vector2(w.X, w.Y);
        var c = pointLookup?.Invoke(point) ?? Physics2D.OverlapPoint(point);
        if (c == null) return false;
        Physics2D.Topmost.SortKey(c, out int layer, out int order);
        float z = c.transform.position.Z;
        result = new RaycastResult
        {
            gameObject = c.gameObject, worldPosition = new Vector3(w.X, w.Y, z), screenPosition = screenPosition,
            sortingLayer = layer, sortingOrder = order, distance = z - cam.transform.position.Z,
        };
        return true;
    }
}
