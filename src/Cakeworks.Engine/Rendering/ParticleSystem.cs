using System.Numerics;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Rendering;

/// <summary>
/// A simple burst: <c>count</c> particles leave the object's position with random directions,
/// fall under gravity and fade over their lifetime. Plays when enabled (when <c>playOnAwake</c>).
/// Particles live in a fixed array, so bursts allocate nothing.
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

    [NonSerialized] Particle[] particles;
    float loopTimer;
    bool playing;
    int alive;

    public MainModule main => new() { owner = this };
    public bool isPlaying => playing;
    public ReadOnlySpan<Particle> Particles => particles ?? Array.Empty<Particle>();
    public int AliveCount { get { int n = 0; if (particles != null) foreach (var p in particles) if (p.alive) n++; return n; } }

    protected internal override void OnEnable()
    {
        ParticleSystems.active.Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        ParticleSystems.active.Remove(this);
        playing = false;
        alive = 0;
        if (particles != null) Array.Clear(particles);
    }

    public void Play()
    {
        playing = true;
        loopTimer = 0f;
        Emit(count);
    }

    public void Stop() { playing = false; }

    public void Clear() { alive = 0; if (particles != null) Array.Clear(particles); }

    public void Emit(int n)
    {
        if (particles == null || particles.Length < count) { particles = new Particle[Math.Max(count, n)]; alive = 0; }
        Vector3 origin = transform.position;
        for (int k = 0; k < n; k++)
        {
            int slot = FreeSlot();
            if (slot < 0) break;
            alive++;
            float dir = (directionDegrees + Core.Random.Range(-spreadDegrees * 0.5f, spreadDegrees * 0.5f)) * MathF.PI / 180f;
            float sp = speed + Core.Random.Range(-speedVariation, speedVariation);
            particles[slot] = new Particle
            {
                alive = true, age = 0, lifetime = lifetime * Core.Random.Range(0.7f, 1f),
                position = new Vector2(origin.X, origin.Y),
                velocity = new Vector2(MathF.Cos(dir), MathF.Sin(dir)) * sp,
                size = startSize * Core.Random.Range(0.7f, 1.3f),
                color = startColor,
            };
        }
    }

    int FreeSlot()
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

/// <summary>Steps every enabled particle system once per frame.</summary>
public static class ParticleSystems
{
    // a list, not a set: stepping order must not depend on hash codes, since looping bursts draw random numbers
    internal static readonly List<ParticleSystem> active = new();
    static readonly List<ParticleSystem> stepping = new();

    public static void Attach(World world)
    {
        active.Clear();
        world.SystemsPhase += dt =>
        {
            // copied first: a burst may end and disable its object while we step
            stepping.Clear();
            stepping.AddRange(active);
            for (int i = 0; i < stepping.Count; i++)
                if (stepping[i].isActiveAndEnabled) stepping[i].Simulate(dt);
        };
    }
}
