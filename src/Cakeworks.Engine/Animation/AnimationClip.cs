using Cakeworks.Engine.Rendering;

namespace Cakeworks.Engine.Animation;

public readonly struct Keyframe
{
    public readonly float time;
    public readonly float value;
    public Keyframe(float time, float value) { this.time = time; this.value = value; }
    public override string ToString() => $"({time}, {value})";
}

/// <summary>Keyframes joined by straight lines; held flat before the first key and after the last.</summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys == null || keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].time < keys[i - 1].time) throw new ArgumentException("Curve keys must be in time order.", nameof(keys));
        this.keys = (Keyframe[])keys.Clone();
    }

    /// <summary>Builds a curve from (time, value) pairs: 0,0, 0.25,0.3, 0.5,0.</summary>
    public static AnimationCurve FromPairs(float[] timeValuePairs)
    {
        if (timeValuePairs == null || timeValuePairs.Length < 2 || timeValuePairs.Length % 2 != 0)
            throw new ArgumentException("Curve keys are given as (time, value) pairs.", nameof(timeValuePairs));
        var k = new Keyframe[timeValuePairs.Length / 2];
        for (int i = 0; i < k.Length; i++) k[i] = new Keyframe(timeValuePairs[2 * i], timeValuePairs[2 * i + 1]);
        return new AnimationCurve(k);
    }

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value));

    public IReadOnlyList<Keyframe> Keys => keys;
    public float Duration => keys[^1].time;

    public float Evaluate(float t)
    {
        if (t <= keys[0].time) return keys[0].value;
        int last = keys.Length - 1;
        if (t >= keys[last].time) return keys[last].value;
        for (int i = 1; i <= last; i++)
        {
            if (t > keys[i].time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.time - a.time;
            if (span <= 0f) return b.value;
            return a.value + (b.value - a.value) * ((t - a.time) / span);
        }
        return keys[last].value;
    }
}

/// <summary>
/// A clip defined in code: curves for the local position offset (added to the rest position), the
/// local scale (multiplying the rest scale), the alpha (multiplying each renderer's own alpha), an
/// optional sprite swap and an optional skeletal-figure animation to play while the clip runs.
/// Properties a clip has no curve for are left alone.
/// </summary>
public sealed class AnimationClip
{
    public string name;
    public float length;
    public bool isLooping;
    public AnimationCurve? offsetX, offsetY, scaleX, scaleY, alpha;
    /// <summary>Sprite keys for the SpriteRenderer on the animated object (a step: each key holds until the next).</summary>
    public readonly List<(float time, Sprite sprite)> spriteKeys = new();
    /// <summary>Animation the animated object's SkeletonFigure plays while this clip is current (null: leave it).</summary>
    public string? figureAnimation;
    public bool figureLoop = true;

    public AnimationClip(string? name, float length, bool loop = false)
    {
        this.name = name ?? "";
        this.length = Math.Max(0f, length);
        isLooping = loop;
    }

    public static AnimationClip Create(string name, float length, bool loop = false) => new(name, length, loop);

    public bool HasOffset => offsetX != null || offsetY != null;
    public bool HasScale => scaleX != null || scaleY != null;
    public bool HasAlpha => alpha != null;
    public bool HasSprites => spriteKeys.Count > 0;

    // ---- fluent building; keys are (time, value) pairs --------------------------------------

    public AnimationClip Loop(bool loop = true) { isLooping = loop; return this; }

    /// <summary>Vertical offset, the common case (jumps, bobs): Offset(0,0, 0.25f,0.3f, 0.5f,0).</summary>
    public AnimationClip Offset(params float[] timeValuePairs) => OffsetY(timeValuePairs);
    public AnimationClip OffsetX(params float[] timeValuePairs) { offsetX = AnimationCurve.FromPairs(timeValuePairs); return this; }
    public AnimationClip OffsetY(params float[] timeValuePairs) { offsetY = AnimationCurve.FromPairs(timeValuePairs); return this; }

    /// <summary>The same multiplier on x and y.</summary>
    public AnimationClip Scale(params float[] timeValuePairs)
    {
        scaleX = scaleY = AnimationCurve.FromPairs(timeValuePairs);
        return this;
    }

    public AnimationClip ScaleX(params float[] timeValuePairs) { scaleX = AnimationCurve.FromPairs(timeValuePairs); return this; }
    public AnimationClip ScaleY(params float[] timeValuePairs) { scaleY = AnimationCurve.FromPairs(timeValuePairs); return this; }
    public AnimationClip Alpha(params float[] timeValuePairs) { alpha = AnimationCurve.FromPairs(timeValuePairs); return this; }

    public AnimationClip SpriteAt(float time, Sprite sprite)
    {
        int i = spriteKeys.Count;
        while (i > 0 && spriteKeys[i - 1].time > time) i--;
        spriteKeys.Insert(i, (time, sprite));
        return this;
    }

    public AnimationClip Figure(string? animationName, bool loop = true)
    {
        figureAnimation = animationName;
        figureLoop = loop;
        return this;
    }

    /// <summary>The sprite in effect at <paramref name="t"/>, or null before the first key.</summary>
    public Sprite? SpriteAtTime(float t)
    {
        Sprite? s = null;
        foreach (var (time, sprite) in spriteKeys)
        {
            if (time > t) break;
            s = sprite;
        }
        return s;
    }

    /// <summary>Local time inside the clip for a time spent in the state (wrapped when looping, held at the end otherwise).</summary>
    public float LocalTime(float stateTime)
    {
        if (stateTime <= 0f) return 0f;
        if (length <= 0f) return 0f;
        if (isLooping) return stateTime % length;
        return Math.Min(stateTime, length);
    }

    public override string ToString() => $"AnimationClip({name}, {length}s{(isLooping ? ", loop" : "")})";
}
