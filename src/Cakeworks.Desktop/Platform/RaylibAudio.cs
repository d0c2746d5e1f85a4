using Cakeworks.Engine.Audio;
using Raylib_cs;
using Debug = Cakeworks.Engine.Core.Debug;

namespace Cakeworks.Desktop.Platform;

/// <summary>
/// Mirrors the engine's audio sources to raylib. Each clip is uploaded once (as a 16-bit WAV made in
/// memory); each voice playing it is a sound alias, so a source's main voice and its one-shots overlap.
/// With no audio device nothing is ever loaded and every call is a no-op.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    readonly Dictionary<AudioClip, Sound?> clips = new();
    readonly Dictionary<AudioSource, Sound> mainVoices = new();
    readonly List<(AudioSource source, Sound alias)> oneShots = new();
    public bool Ready { get; }
    public int LoadedSounds { get; private set; }
    public int LoadedAliases { get; private set; }
    /// <summary>Overlapping one-shots kept at most; the oldest is cut when more start.</summary>
    const int MaxOneShots = 24;

    RaylibAudio(bool ready) { Ready = ready; }

    /// <summary>Opens the default sound device; a machine without one gets a silent backend.</summary>
    public static RaylibAudio Open()
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) Cakeworks.Engine.Core.Debug.Log("Audio: no sound device; the game runs silently.");
        return new RaylibAudio(ready);
    }

    /// <summary>Mono float samples (-1..1) as a 16-bit PCM WAV file.</summary>
    public static byte[] EncodeWav(ReadOnlySpan<float> samples, int frequency)
    {
        if (!BitConverter.IsLittleEndian) throw new PlatformNotSupportedException("WAV encoding assumes a little-endian machine");
        int dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        void Ascii(int at, string text) { for (int i = 0; i < 4; i++) wav[at + i] = (byte)text[i]; }
        Ascii(0, "RIFF");
        BitConverter.TryWriteBytes(s[4..], 36 + dataBytes);
        Ascii(8, "WAVE");
        Ascii(12, "fmt ");
        BitConverter.TryWriteBytes(s[16..], 16);
        BitConverter.TryWriteBytes(s[20..], (short)1);            // PCM
        BitConverter.TryWriteBytes(s[22..], (short)1);            // mono
        BitConverter.TryWriteBytes(s[24..], frequency);
        BitConverter.TryWriteBytes(s[28..], frequency * 2);       // bytes per second
        BitConverter.TryWriteBytes(s[32..], (short)2);            // block align
        BitConverter.TryWriteBytes(s[34..], (short)16);           // bits per sample
        Ascii(36, "data");
        BitConverter.TryWriteBytes(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            BitConverter.TryWriteBytes(s[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return wav;
    }

    Sound? SoundFor(AudioClip clip)
    {
        if (clip == null || !Ready) return null;
        if (clips.TryGetValue(clip, out var known)) return known;
        Sound? result = null;
        if (clip.hasSampleData && clip.samples > 0 && clip.frequency > 0)
        {
            Wave wave = Raylib.LoadWaveFromMemory(".wav", EncodeWav(clip.GetSampleData(), clip.frequency));
            if (Raylib.IsWaveValid(wave))
            {
                Sound snd = Raylib.LoadSoundFromWave(wave);
                if (Raylib.IsSoundValid(snd)) { result = snd; LoadedSounds++; }
                else Debug.LogWarning($"Audio: could not upload {clip.name}.");
                Raylib.UnloadWave(wave);
            }
            else Debug.LogWarning($"Audio: could not read {clip.name}.");
        }
        clips[clip] = result;
        return result;
    }

    /// <summary>
    /// Uploads clips before they are first played, so the first click of a button does not wait for its
    /// sound to be encoded and uploaded. Clips without samples and clips already uploaded are skipped.
    /// </summary>
    public void Preload(IEnumerable<AudioClip> clipsToLoad)
    {
        if (!Ready || clipsToLoad == null) return;
        foreach (var clip in clipsToLoad) SoundFor(clip);
    }

    Sound NewVoice(Sound source, float volume)
    {
        Sound alias = Raylib.LoadSoundAlias(source);
        LoadedAliases++;
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        return alias;
    }

    void Release(Sound alias)
    {
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
        LoadedAliases--;
    }

    public void Play(AudioSource source, AudioClip clip, bool oneShot, float volume)
    {
        if (!Ready || source == null) return;
        if (SoundFor(clip) is not Sound snd) return;
        if (oneShot)
        {
            if (oneShots.Count >= MaxOneShots) { Release(oneShots[0].alias); oneShots.RemoveAt(0); }
            oneShots.Add((source, NewVoice(snd, volume)));
            return;
        }
        if (mainVoices.Remove(source, out var old)) Release(old);
        mainVoices[source] = NewVoice(snd, volume);
    }

    public void Stop(AudioSource source)
    {
        if (!Ready || source == null) return;
        if (mainVoices.Remove(source, out var v)) Release(v);
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (ReferenceEquals(oneShots[i].source, source)) { Release(oneShots[i].alias); oneShots.RemoveAt(i); }
    }

    public void SetPaused(AudioSource source, bool paused)
    {
        if (!Ready || source == null || !mainVoices.TryGetValue(source, out var v)) return;
        if (paused) Raylib.PauseSound(v); else Raylib.ResumeSound(v);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (Ready && source != null && mainVoices.TryGetValue(source, out var v)) Raylib.SetSoundVolume(v, volume);
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        if (Ready && source != null && mainVoices.TryGetValue(source, out var v)) Raylib.SetSoundPitch(v, Math.Max(0.01f, pitch));
    }

    /// <summary>Frees one-shot voices that have finished (called once per frame).</summary>
    public void Update()
    {
        if (!Ready) return;
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!Raylib.IsSoundPlaying(oneShots[i].alias)) { Release(oneShots[i].alias); oneShots.RemoveAt(i); }
    }

    public void Dispose()
    {
        if (Ready)
        {
            foreach (var v in mainVoices.Values) Release(v);
            mainVoices.Clear();
            foreach (var (_, a) in oneShots) Release(a);
            oneShots.Clear();
            foreach (var s in clips.Values) if (s is Sound snd) { Raylib.UnloadSound(snd); LoadedSounds--; }
            clips.Clear();
            Raylib.CloseAudioDevice();
        }
    }
}
