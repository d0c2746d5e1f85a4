using System.Numerics;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Rendering;

/// <summary>
/// A simple burst: <c>count</c> particles leave the object's position with random directions,
/// fall under gravity and fade over their lifetime. Plays when enabled (when <c>playOnAwake</c>).
/// Particles live in a fixed array, so bursts allocate nothing. In a world nobody watches, bursts
/// do not play at all.
/// </summary>
public sealed class ParticleSystem : Component
{
    public struct Particle
    {
        public Vector2 position, velocity;
        public float age, lifetime, size;
        public Color color;
        public bool alive;
    }

    public struct MainModule
    {
        internal ParticleSystem owner;
        public Color startColor { get => owner.startColor; set => owner.startColor = value; }
    }

    public Color startColor = Color.white;
    public int count = 12;
    public float lifetime = 0.5f;
    public float speed = 1.5f;
    public float speedVariation = 0.5f;
    public float gravity = -4f;
    public float startSize = 0.08f;
    public float spreadDegrees = 360f;
    public float directionDegrees = 90f;
    public bool playOnAwake = true;
    public bool loop;
    public float loopInterval = 0.5f;

    [CopyReset] Particle[]? particles;
    float loopTimer;
    bool playing;
    int alive;
    // stepping order is the order systems were enabled in; only systems with something to do are stepped
    [CopyReset] internal long enableSeq;
    [CopyReset] internal bool busy;

    /// <summary>Has live particles or keeps bursting: the systems phase must step it.</summary>
    internal bool HasWork => particles != null && (alive > 0 || (playing && loop));

    public MainModule main => new() { owner = this };
    public bool isPlaying => playing;
    public ReadOnlySpan<Particle> Particles => particles ?? Array.Empty<Particle>();
    public int AliveCount { get { int n = 0; if (particles != null) foreach (var p in particles) if (p.alive) n++; return n; } }

    protected override void OnEnable()
    {
        enableSeq = ParticleSystems.NextSequence();
        if (playOnAwake && !World.Unwatched) Play();
    }

    protected override void OnDisable()
    {
        ParticleSystems.Leave(this);
        playing = false;
        alive = 0;
        if (particles != null) Array.Clear(particles);
    }

    public void Play()
    {
        if (World.Unwatched) return;
        playing = true;
        loopTimer = 0f;
        Emit(count);
        ParticleSystems.Join(this);
    }

    public void Stop() { playing = false; }

    public void Clear() { alive = 0; if (particles != null) Array.Clear(particles); }

    public void Emit(int n)
    {
        if (World.Unwatched) return;
        ParticleSystems.Join(this);
        if (particles == null || particles.Length < count) { particles = new Particle[Math.Max(count, n)]; alive = 0; }
        Vector3 origin = transform.position;
        for (int k = 0; k < n; k++)
        {
            int slot = FreeSlot(particles);
            if (slot < 0) break;
            alive++;
            float dir = (directionDegrees + Core.Random.LooksRange(-spreadDegrees * 0.5f, spreadDegrees * 0.5f)) * MathF.PI / 180f;
            float sp = speed + Core.Random.LooksRange(-speedVariation, speedVariation);
            particles[slot] = new Particle
            {
                alive = true, age = 0, lifetime = lifetime * Core.Random.LooksRange(0.7f, 1f),
                position = new Vector2(origin.X, origin.Y),
                velocity = new Vector2(MathF.Cos(dir), MathF.Sin(dir)) * sp,
                size = startSize * Core.Random.LooksRange(0.7f, 1.3f),
                color = startColor,
            };
        }
    }

    static int FreeSlot(Particle[] particles)
    {
        for (int i = 0; i < particles.Length; i++) if (!particles[i].alive) return i;
        return -1;
    }

    /// <summary>Advances the particles; called by the engine's systems phase through <see cref="ParticleSystems"/>.</summary>
    internal void Simulate(float dt)
    {
        // most systems sit finished on their object between bursts
        if (particles == null || (alive == 0 && !(playing && loop))) return;
        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (!p.alive) continue;
            p.age += dt;
            if (p.age >= p.lifetime) { p.alive = false; alive--; continue; }
            p.velocity.Y += gravity * dt;
            p.position += p.velocity * dt;
        }
        if (playing && loop)
        {
            loopTimer += dt;
            if (loopTimer >= loopInterval) { loopTimer = 0; Emit(count); }
        }
    }
}

/// <summary>Steps every enabled particle system that has live particles (or loops), once per frame, in the order they were enabled.</summary>
public static class ParticleSystems
{
    // a list, not a set: stepping order must not depend on hash codes, since looping bursts draw random numbers.
    // Finished bursts leave it, so the many systems sitting idle on their objects cost nothing per frame.
    static readonly List<ParticleSystem> busy = new();
    static long sequence;

    internal static long NextSequence() => ++sequence;

    /// <summary>Systems stepped this frame (those with something to do).</summary>
    public static int BusyCount => busy.Count;

    internal static void Join(ParticleSystem ps)
    {
        // only enabled systems on active objects are stepped; others keep their particles frozen
        if (ps.busy || !ps.onEnableCalled) return;
        ps.busy = true;
        long seq = ps.enableSeq;
        int i = busy.Count;
        if (i == 0 || busy[i - 1].enableSeq <= seq) { busy.Add(ps); return; }
        int lo = 0, hi = i;
        while (lo < hi) { int mid = (lo + hi) >> 1; if (busy[mid].enableSeq <= seq) lo = mid + 1; else hi = mid; }
        busy.Insert(lo, ps);
    }

    internal static void Leave(ParticleSystem ps)
    {
        if (!ps.busy) return;
        ps.busy = false;
        busy.Remove(ps);
    }

    public static void Attach(World world)
    {
        foreach (var ps in busy) ps.busy = false;
        busy.Clear();
        world.SystemsPhase += dt =>
        {
            // stepping calls no game code, so the list cannot change under us
            int w = 0;
            for (int i = 0; i < busy.Count; i++)
            {
                var ps = busy[i];
                if (ps.isActiveAndEnabled) ps.Simulate(dt);
                if (ps.HasWork && ps.onEnableCalled) busy[w++] = ps;
                else ps.busy = false;
            }
            if (w < busy.Count) busy.RemoveRange(w, busy.Count - w);
        };
    }
}
