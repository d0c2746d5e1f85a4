using System.Runtime.CompilerServices;
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;

namespace Cakeworks.Engine.Animation;

/// <summary>The figure's current skin and tint. Created when the figure is initialised.</summary>
public sealed class Skeleton
{
    public string Skin { get; internal set; }
    public float R = 1f, G = 1f, B = 1f, A = 1f;

    internal Skeleton(string skin) { Skin = skin; }

    public Color GetColor() => new(R, G, B, A);
    public void SetColor(Color c) { R = c.r; G = c.g; B = c.b; A = c.a; }
}

/// <summary>One animation playing (or queued) on a track.</summary>
public sealed class TrackEntry
{
    public string AnimationName { get; }
    public bool Loop;
    public float TimeScale = 1f;
    /// <summary>Seconds this entry has been playing.</summary>
    public float TrackTime;
    /// <summary>For queued entries: seconds after the previous entry ends (or, if it loops, after it starts).</summary>
    public float Delay;
    internal TrackEntry? next;

    internal TrackEntry(string animationName) { AnimationName = animationName; }

    public override string ToString() => AnimationName;
}

/// <summary>Tracks of named animations with a queue each, advanced on game time.</summary>
public sealed class AnimationState
{
    readonly List<TrackEntry?> tracks = new();
    readonly SkeletonFigure owner;

    internal AnimationState(SkeletonFigure owner) { this.owner = owner; }

    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex));
        while (tracks.Count <= trackIndex) tracks.Add(null);
        var e = new TrackEntry(animationName) { Loop = loop };
        tracks[trackIndex] = e;
        owner.OnTrackChanged();
        return e;
    }

    /// <summary>Queues an animation after the track's current one (at once when the track is empty).</summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex));
        while (tracks.Count <= trackIndex) tracks.Add(null);
        var current = tracks[trackIndex];
        if (current == null) return SetAnimation(trackIndex, animationName, loop);
        var e = new TrackEntry(animationName) { Loop = loop, Delay = delay };
        var last = current;
        while (last.next != null) last = last.next;
        last.next = e;
        return e;
    }

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    public void ClearTracks()
    {
        tracks.Clear();
        owner.OnTrackChanged();
    }

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < tracks.Count) { tracks[trackIndex] = null; owner.OnTrackChanged(); }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Update(float dt)
    {
        bool changed = false;
        for (int i = 0; i < tracks.Count; i++)
        {
            var e = tracks[i];
            if (e == null) continue;
            e.TrackTime += dt * e.TimeScale;
            var n = e.next;
            // figures have no authored durations: every animation counts as one nominal cycle
            if (n != null && e.TrackTime >= (e.Loop ? 0f : owner.animationDuration) + n.Delay)
            {
                n.TrackTime = e.TrackTime - ((e.Loop ? 0f : owner.animationDuration) + n.Delay);
                tracks[i] = n;
                changed = true;
            }
        }
        if (changed) owner.OnTrackChanged();
    }
}

/// <summary>
/// A skeletal-figure stand-in: a named skin drawn as one sprite, <c>spritePrefix + skin</c>
/// (<c>spritePrefix + skin + sadSpriteSuffix</c> while the current animation is the sad one), with a
/// procedural idle bob and breathing, and a droop when sad. Like the usual runtime, the skeleton is null
/// until the figure is initialised (when it wakes, or through <see cref="Initialize"/>), and
/// re-initialising builds a fresh skeleton: the skin chosen by name, full opacity, the starting animation.
/// </summary>
public sealed class SkeletonFigure : Renderer
{
    /// <summary>Resolves sprite names; the game points it at its resources. Null draws nothing.</summary>
    public static Func<string, Sprite?>? SpriteLookup;

    public string initialSkinName = "default";
    /// <summary>Animation started on track 0 when initialised.</summary>
    public string startingAnimation = "idle";
    public bool startingLoop = true;
    public float timeScale = 1f;
    public string spritePrefix = "Chef/";
    public string sadAnimationName = "sad";
    public string sadSpriteSuffix = "/Sad";
    /// <summary>Nominal length of one animation cycle, used to start queued animations.</summary>
    public float animationDuration = 1f;
    /// <summary>Height of the idle bob in world units and its period in seconds.</summary>
    public float bobHeight = 0.025f;
    public float bobPeriod = 1.6f;
    /// <summary>Size multiplier on top of the transform's scale.</summary>
    public Vector2 size = Vector2.One;

    [CopyReset] Skeleton? skeleton;
    [CopyReset] AnimationState? animationState;
    [CopyReset] string? spriteName;
    [CopyReset] string? fallbackSpriteName;

    /// <summary>Null until the figure is initialised, like <see cref="AnimationState"/>.</summary>
    public Skeleton? Skeleton => skeleton;
    public AnimationState? AnimationState => animationState;
    public bool valid => skeleton != null;

    /// <summary>Name of the animation on track 0, or null. Setting it plays that animation, looping.</summary>
    public string? AnimationName
    {
        get => animationState?.GetCurrent(0)?.AnimationName;
        set
        {
            if (animationState == null || value == AnimationName) return;
            if (string.IsNullOrEmpty(value)) animationState.ClearTrack(0);
            else animationState.SetAnimation(0, value, true);
        }
    }

    public bool IsSad => AnimationName != null && AnimationName == sadAnimationName;

    /// <summary>Name of the sprite the figure draws now (null before initialisation).</summary>
    public string? CurrentSpriteName => spriteName;

    // the pose only moves a picture: a world nobody watches leaves it still
    public SkeletonFigure() { screenOnly = true; }

    protected override void Awake() => Initialize(false);

    /// <summary>Builds the skeleton with <see cref="initialSkinName"/>; with <paramref name="overwrite"/> false an existing one is kept.</summary>
    public void Initialize(bool overwrite)
    {
        if (skeleton != null && !overwrite) return;
        skeleton = new Skeleton(initialSkinName);
        animationState = new AnimationState(this);
        if (!string.IsNullOrEmpty(startingAnimation)) animationState.SetAnimation(0, startingAnimation, startingLoop);
        else OnTrackChanged();
    }

    /// <summary>Changes the skin of the live skeleton (no effect before initialisation).</summary>
    public void SetSkin(string skinName)
    {
        if (skeleton == null) return;
        skeleton.Skin = skinName;
        OnTrackChanged();
    }

    internal void OnTrackChanged()
    {
        if (skeleton == null) { spriteName = fallbackSpriteName = null; return; }
        fallbackSpriteName = spritePrefix + skeleton.Skin;
        spriteName = IsSad ? fallbackSpriteName + sadSpriteSuffix : fallbackSpriteName;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        animationState?.Update(Time.deltaTime * timeScale);
    }

    /// <summary>The procedural pose now: offset from the object's position and scale multiplier.</summary>
    public (Vector2 offset, Vector2 scale) CurrentPose
    {
        get
        {
            var e = animationState?.GetCurrent(0);
            if (e == null) return (Vector2.Zero, Vector2.One);
            float t = e.TrackTime;
            if (IsSad)
            {
                // slumped: lower, squatter, a slow sigh
                float s = MathF.Sin(t * MathF.Tau / (bobPeriod * 1.8f));
                return (new Vector2(0f, -bobHeight * 1.2f + bobHeight * 0.3f * s), new Vector2(1.04f, 0.93f + 0.01f * s));
            }
            // the idle variants ("idle", "idle1", "idle2") differ in pace so neighbouring chefs do not bob in step
            float period = bobPeriod * (1f + 0.15f * Variant(e.AnimationName));
            float w = MathF.Sin(t * MathF.Tau / period);
            return (new Vector2(0f, bobHeight * 0.5f * (1f + w)), new Vector2(1f - 0.01f * w, 1f + 0.02f * w));
        }
    }

    static int Variant(string animation)
    {
        if (string.IsNullOrEmpty(animation)) return 0;
        char c = animation[^1];
        return c >= '0' && c <= '9' ? c - '0' : 0;
    }

    protected override void CollectDraws(RenderQueue queue)
    {
        if (skeleton == null || skeleton.A <= 0f || SpriteLookup == null || spriteName == null) return;
        var sprite = SpriteLookup(spriteName);
        if (sprite == null && fallbackSpriteName != null && !ReferenceEquals(spriteName, fallbackSpriteName)) sprite = SpriteLookup(fallbackSpriteName);
        if (sprite == null) return;
        var (offset, scale) = CurrentPose;
        var d = Base(DrawKind.Sprite);
        Vector3 p = transform.position;
        Vector3 s = transform.lossyScale;
        Vector2 ws = sprite.worldSize;
        d.sprite = sprite;
        d.position = new Vector2(p.X + offset.X * s.X, p.Y + offset.Y * s.Y);
        d.size = new Vector2(ws.X * s.X * size.X * scale.X, ws.Y * s.Y * size.Y * scale.Y);
        d.pivot = sprite.pivot;
        d.color = skeleton.GetColor();
        queue.Add(d);
    }
}
