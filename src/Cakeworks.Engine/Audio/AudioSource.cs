using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Audio;

/// <summary>A one-shot sound playing on a source: it overlaps the source's clip and ends on its own.</summary>
public sealed class AudioVoice
{
    public AudioClip clip { get; internal set; }
    public float volumeScale { get; internal set; }

    internal AudioVoice(AudioClip clip, float volumeScale, int startFrame)
    {
        this.clip = clip;
        this.volumeScale = volumeScale;
        this.startFrame = startFrame;
    }
    /// <summary>Seconds played.</summary>
    public float time => (float)position;
    internal double position;
    internal int startFrame;
    internal bool sentToBackend;
    internal bool counted;
}

/// <summary>
/// One audio channel. The engine keeps its playback state itself (playing, paused, time), advancing
/// it every frame from the clip's length and the pitch, so <see cref="isPlaying"/> behaves the same
/// with or without a sound device. A clip does not advance in the frame it was started, so a clip of
/// length L stops after L seconds of later frames. Time advances while muted. A disabled source stops.
/// One-shots do not count towards <see cref="isPlaying"/>; <see cref="Stop"/> ends them too.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    float volumeField = 1f;
    float pitchField = 1f;
    public bool mute;
    public bool loop;
    /// <summary>Which of the player's two volumes this source follows.</summary>
    public AudioGroup group = AudioGroup.Effects;
    /// <summary>Play the clip whenever the source is enabled.</summary>
    public bool playOnAwake = true;

    [CopyReset] internal Playback? pb;

    public float volume
    {
        get => volumeField;
        set => volumeField = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate; time runs this much faster than game time. Negative values count as 0.</summary>
    public float pitch
    {
        get => pitchField;
        set => pitchField = float.IsNaN(value) ? 1f : value;
    }

    public bool isPlaying => pb != null && pb.playing && !pb.paused;
    /// <summary>Playing but held by <see cref="Pause"/>.</summary>
    public bool isPaused => pb != null && pb.playing && pb.paused;

    /// <summary>Position in the clip, in seconds.</summary>
    public float time
    {
        get => pb == null ? 0f : (float)pb.position;
        set
        {
            var p = Pb();
            float len = clip?.length ?? 0f;
            p.position = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, len);
        }
    }

    public IReadOnlyList<AudioVoice> OneShots => (IReadOnlyList<AudioVoice>?)pb?.oneShots ?? Array.Empty<AudioVoice>();
    public int oneShotCount => pb?.oneShots.Count ?? 0;

    /// <summary>The volume the device plays the clip at: volume, mute and the listener together.</summary>
    public float effectiveVolume => mute ? 0f : volumeField * AudioListener.volume * AudioListener.VolumeOf(group);

    protected override void Awake() => Register();

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        AudioSystem.Find(owner?.World)?.Remove(this);
    }

    /// <summary>Plays the clip from its start (restarting it if it was playing).</summary>
    public void Play()
    {
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"Can not play a disabled audio source ('{name}').");
            return;
        }
        Register();
        var p = Pb();
        if (clip == null) { p.playing = false; p.paused = false; return; }
        p.playing = true;
        p.paused = false;
        p.position = 0;
        p.startFrame = Time.frameCount;
        p.generation++;
    }

    public void Stop()
    {
        if (pb == null) return;
        bool had = pb.playing || pb.oneShots.Count > 0;
        pb.playing = false;
        pb.paused = false;
        pb.position = 0;
        pb.oneShots.Clear();
        if (had) { pb.stopPending = true; pb.generation++; }
    }

    public void Pause()
    {
        if (pb != null && pb.playing) pb.paused = true;
    }

    public void UnPause()
    {
        if (pb != null) pb.paused = false;
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once on top of whatever the source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null) { Debug.LogWarning("PlayOneShot was called with a null AudioClip."); return; }
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"Can not play a disabled audio source ('{name}').");
            return;
        }
        Register();
        var v = new AudioVoice(oneShotClip, Math.Max(0f, volumeScale), Time.frameCount);
        Pb().oneShots.Add(v);
    }

    void Register()
    {
        var w = owner?.World;
        if (w == null || destroyed) return;
        if (!Pb().registered) AudioSystem.For(w).Add(this);
    }

    internal Playback Pb() => pb ??= new Playback();

    /// <summary>Advances playback by one frame of <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt, bool listenerPaused)
    {
        var p = pb;
        if (p == null || listenerPaused || dt <= 0f) return;
        double step = dt * Math.Max(0f, pitchField);
        int frame = Time.frameCount;

        if (p.playing && !p.paused && p.startFrame != frame)
        {
            double len = clip?.length ?? 0f;
            p.position += step;
            if (p.position + 1e-6 >= len)
            {
                if (loop && len > 0)
                {
                    p.position %= len;
                    if (len - p.position < 1e-6) p.position = 0;
                    p.generation++; // the device restarts the clip at each wrap
                }
                else
                {
                    p.playing = false;
                    p.position = 0;
                }
            }
        }

        if (!p.paused)
        {
            var shots = p.oneShots;
            for (int i = shots.Count - 1; i >= 0; i--)
            {
                var v = shots[i];
                if (v.startFrame == frame) continue;
                v.position += step;
                if (v.position + 1e-6 >= v.clip.length) shots.RemoveAt(i);
            }
        }
    }

    internal sealed class Playback
    {
        public bool playing, paused;
        public double position;
        public int startFrame;
        public int generation;
        public readonly List<AudioVoice> oneShots = new();
        public bool registered;

        // what the backend was last told
        public int mirroredGeneration;
        public bool stopPending;
        public bool mirroredPlaying;
        public bool mirroredPaused;
        public float mirroredVolume = -1f;
        public float mirroredPitch = 1f;
    }
}
