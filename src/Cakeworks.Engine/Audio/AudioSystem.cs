using System.Runtime.CompilerServices;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Audio;

/// <summary>
/// Steps every audio source of a world once per frame (from the systems phase) and mirrors what
/// changed to the backend. Sources attach their world by themselves when they wake; hosts call
/// <see cref="Attach"/> to give it a device. Without a backend everything runs silently.
/// </summary>
public sealed class AudioSystem
{
    static readonly ConditionalWeakTable<World, AudioSystem> systems = new();

    readonly World world;
    readonly List<AudioSource> sources = new();
    IAudioBackend? backend;

    AudioSystem(World world)
    {
        this.world = world;
        world.SystemsPhase += Step;
    }

    /// <summary>Attaches the audio system to <paramref name="world"/> with <paramref name="backend"/> (null: silent) and resets the listener.</summary>
    public static AudioSystem Attach(World world, IAudioBackend? backend = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        bool fresh = !systems.TryGetValue(world, out var sys);
        sys = For(world);
        if (fresh) AudioListener.ResetStatics();
        sys.Backend = backend;
        return sys;
    }

    /// <summary>The world's audio system, created on first use.</summary>
    public static AudioSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return systems.GetValue(world, static w => new AudioSystem(w));
    }

    internal static AudioSystem? Find(World? world) => world != null && systems.TryGetValue(world, out var s) ? s : null;

    public IAudioBackend? Backend
    {
        get => backend;
        set
        {
            if (ReferenceEquals(backend, value)) return;
            backend = value;
            // a new device hears the sources that are playing from now on
            foreach (var s in sources)
            {
                var p = s.pb;
                if (p == null) continue;
                p.mirroredGeneration = p.playing ? p.generation - 1 : p.generation;
                p.mirroredPlaying = false; p.mirroredPaused = false; p.mirroredVolume = -1f; p.mirroredPitch = 1f;
                p.stopPending = false;
                foreach (var v in p.oneShots) v.sentToBackend = false;
            }
        }
    }

    public int SourceCount => sources.Count;

    /// <summary>Sources whose clip is playing now.</summary>
    public int PlayingCount { get { int n = 0; foreach (var s in sources) if (s.isPlaying) n++; return n; } }

    /// <summary>One-shot voices alive on all sources.</summary>
    public int ActiveOneShots { get { int n = 0; foreach (var s in sources) n += s.oneShotCount; return n; } }

    /// <summary>One-shots started since the system was created.</summary>
    public int TotalOneShots { get; private set; }

    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Add(AudioSource s)
    {
        s.Pb().registered = true;
        sources.Add(s);
    }

    internal void Remove(AudioSource s)
    {
        if (s.pb == null || !s.pb.registered) return;
        s.pb.registered = false;
        sources.Remove(s);
        if (backend != null && (s.pb.mirroredPlaying || s.pb.oneShots.Count > 0 || s.pb.stopPending))
        {
            try { backend.Stop(s); }
            catch (Exception e) { Debug.LogError($"Audio backend failed: {e.Message}"); }
        }
    }

    void Step(float dt)
    {
        bool paused = AudioListener.pause;
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (!s.IsAlive()) { sources.RemoveAt(i); continue; }
            // mirror first: a clip shorter than a frame must still reach the device
            Sync(s, paused);
            s.Advance(dt, paused);
        }
    }

    void Sync(AudioSource s, bool listenerPaused)
    {
        var p = s.pb;
        if (p == null) return;
        foreach (var v in p.oneShots)
            if (!v.counted) { v.counted = true; TotalOneShots++; }

        var b = backend;
        if (b == null)
        {
            p.mirroredGeneration = p.generation;
            p.stopPending = false;
            p.mirroredPlaying = p.playing;
            return;
        }
        // a failing device must not take the frame down with it
        try { Mirror(s, p, b, listenerPaused); }
        catch (Exception e) { Debug.LogError($"Audio backend failed: {e.Message}"); }
    }

    static void Mirror(AudioSource s, AudioSource.Playback p, IAudioBackend b, bool listenerPaused)
    {
        float vol = s.effectiveVolume;
        if (p.generation != p.mirroredGeneration || p.stopPending)
        {
            p.mirroredGeneration = p.generation;
            bool stop = p.stopPending || (!p.playing && p.mirroredPlaying);
            p.stopPending = false;
            p.mirroredPlaying = false;
            p.mirroredPaused = false;
            if (stop) b.Stop(s);
            if (p.playing && s.clip != null)
            {
                p.mirroredPlaying = true;
                p.mirroredVolume = vol;
                b.Play(s, s.clip, false, vol);
            }
        }
        else if (!p.playing && p.mirroredPlaying)
        {
            p.mirroredPlaying = false; // ended on its own
        }

        var shots = p.oneShots;
        for (int i = 0; i < shots.Count; i++)
        {
            var v = shots[i];
            if (v.sentToBackend) continue;
            v.sentToBackend = true;
            b.Play(s, v.clip, true, vol * v.volumeScale);
        }

        bool pausedNow = p.playing && (p.paused || listenerPaused);
        if (p.mirroredPlaying && pausedNow != p.mirroredPaused)
        {
            p.mirroredPaused = pausedNow;
            b.SetPaused(s, pausedNow);
        }
        if (p.mirroredPlaying && vol != p.mirroredVolume)
        {
            p.mirroredVolume = vol;
            b.SetVolume(s, vol);
        }
        float pitch = Math.Max(0f, s.pitch);
        if (p.mirroredPlaying && pitch != p.mirroredPitch)
        {
            p.mirroredPitch = pitch;
            b.SetPitch(s, pitch);
        }
    }
}
