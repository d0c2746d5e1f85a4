/*
 * Casts rays against 3-D box shapes and reports the nearest hit. Colliders put themselves in a
 * shared static list while enabled, and Physics.Raycast walks that list, asks each usable one to
 * intersect the ray and keeps the smallest distance. CameraRays turns a screen point into a ray
 * along +z that can be passed to it.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;

namespace Cakeworks.Engine.Input;

public struct Ray
{
    public Vector3 origin;
    public Vector3 direction;
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // Unit length makes the distances along the ray world units; a zero direction becomes +z,
        // since normalizing it would give NaN.
        this.direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : new Vector3(0, 0, 1);
    }
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

public struct RaycastHit
{
    public Collider? collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Transform? transform => collider?.transform;
}

/// <summary>A 3-D hit shape for camera rays (the board editor's surface under the grid).</summary>
public abstract class Collider : Component
{
    internal static readonly List<Collider> active = new();
    /// <summary>
    /// The Contains check keeps one entry per collider, so a single Remove is enough to take it
    /// out.
    /// </summary>
    protected override void OnEnable() { if (!active.Contains(this)) active.Add(this); }
    protected override void OnDisable() => active.Remove(this);
    protected override void OnDestroy() => active.Remove(this);
    internal abstract bool Intersect(in Ray ray, out float distance, out Vector3 normal);
}

/// <summary>An axis-aligned box around the object's position, scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override bool Intersect(in Ray ray, out float distance, out Vector3 normal)
    {
        Vector3 s = transform.lossyScale;
        Vector3 c = transform.position + center * s;
        // Abs keeps the half extents non-negative under a mirrored (negative) scale, so mn stays
        // at or below mx.
        Vector3 h = Vector3.Abs(size * s) * 0.5f;
        Vector3 mn = c - h, mx = c + h;
        // Starting tMin at 0 ignores faces behind the origin; a ray starting inside the box hits
        // at distance 0 with a zero normal.
        float tMin = 0f, tMax = float.MaxValue;
        normal = Vector3.Zero;
        int axisHit = -1; float sign = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? ray.origin.X : axis == 1 ? ray.origin.Y : ray.origin.Z;
            float d = axis == 0 ? ray.direction.X : axis == 1 ? ray.direction.Y : ray.direction.Z;
            float lo = axis == 0 ? mn.X : axis == 1 ? mn.Y : mn.Z;
            float hi = axis == 0 ? mx.X : axis == 1 ? mx.Y : mx.Z;
            // A ray parallel to this pair of faces can't be divided by d; it misses unless its
            // origin lies between them.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) { distance = 0; return false; }
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            float sg = -1;
            // Travelling toward negative, the ray enters through the hi face, so the normal flips
            // to +1. With faces at -1 and 1, o = 10 and d = -1, t runs from 9 to 11.
            if (t1 > t2) { (t1, t2) = (t2, t1); sg = 1; }
            if (t1 > tMin) { tMin = t1; axisHit = axis; sign = sg; }
            if (t2 < tMax) tMax = t2;
            // The ray leaves one pair of faces before entering another, so it misses the box.
            if (tMin > tMax) { distance = 0; return false; }
        }
        distance = tMin;
        if (axisHit >= 0) normal = axisHit == 0 ? new Vector3(sign, 0, 0) : axisHit == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        return true;
    }
}

public static class Physics
{
    /// <summary>The nearest 3-D collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float best = float.MaxValue;
        var w = World.Current;
        foreach (var c in Collider.active)
        {
            // With no current world, colliders of every world are tested.
            if (c.destroyed || !c.isActiveAndEnabled || (w != null && c.gameObject.World != w)) continue;
            // A hit exactly at maxDistance counts; on equal distances the collider earlier in the
            // list stays.
            if (!c.Intersect(ray, out float t, out Vector3 n) || t > maxDistance || t >= best) continue;
            best = t;
            hit = new RaycastHit { collider = c, distance = t, point = ray.GetPoint(t), normal = n };
        }
        return hit.collider != null;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity) => Raycast(ray, out _, maxDistance);
}

public static class CameraRays
{
    /// <summary>The ray from the orthographic camera through a screen point (y up): it starts at the camera's depth and looks along +z.</summary>
    public static Ray ScreenPointToRay(this Camera camera, Vector3 screenPosition)
    {
        Vector3 w = camera.ScreenToWorldPoint(screenPosition);
        return new Ray(new Vector3(w.X, w.Y, camera.transform.position.Z), new Vector3(0, 0, 1));
    }
}
