using Cakeworks.Engine.Audio;
using Cakeworks.Game.Settings;

namespace Cakeworks.Game.Shell;

/// <summary>One configured sound: a clip and the volume it plays at. <see cref="name"/> is only a label.</summary>
[Serializable]
public class SoundVolume
{
    public string name;
    public AudioClip clip;
    public float volume = 1f;
}

/// <summary>
/// The scene's sound service. Effects play on a fresh channel each, thrown away in the first frame
/// after it falls silent; one music channel loops a track and changes tracks after a short fade-out;
/// manual channels are held and replayed by their callers. Switching sound off in the settings mutes
/// every channel at once, and channels started later start muted.
/// </summary>
public class AudioManager : Singleton<AudioManager>
{
    /// <summary>Entry i is the clip and volume of cue i.</summary>
    public List<SoundVolume> sounds = new();
    /// <summary>Entry 0 is the background track played from the start.</summary>
    public List<SoundVolume> music = new();

    [CopyReset] public List<AudioSource> fxSources_ = new();
    [CopyReset] public List<AudioSource> fxSourcesManual_ = new();
    [CopyReset] public AudioSource musicSource_;
    [CopyReset] public AudioClip nextMusicClip_;
    public bool changingMusic_;
    public float fadeTimeInSeconds_ = 0.3f;
    public float startTime_;
    public bool muted;
    public float nextMusicVolume_ = 1f;

    protected override void InheritedAwake()
    {
        var settings = SettingsController.Instance;
        muted = settings != null && !settings.sound;
        musicSource_ = NewChannel();
        musicSource_.loop = true;
        musicSource_.group = Cakeworks.Engine.Audio.AudioGroup.Music;
        musicSource_.mute = muted;
        if (music.Count > 0 && music[0] != null) PlayMusic(music[0].clip, music[0].volume);
        else Debug.LogWarning("The sound manager has no background track");
    }

    protected override void OnEnable() => SettingsController.OnSoundChangedEvent += OnMuteChangeCallback;

    protected override void OnDisable() => SettingsController.OnSoundChangedEvent -= OnMuteChangeCallback;

    protected override void Update()
    {
        for (int i = fxSources_.Count - 1; i >= 0; i--)
        {
            var s = fxSources_[i];
            if (s.IsAlive() && s.isPlaying) continue;
            if (s.IsAlive()) Object.Destroy(s);
            fxSources_.RemoveAt(i);
        }

        if (changingMusic_ && musicSource_ != null)
        {
            float t = (Time.time - startTime_) / fadeTimeInSeconds_;
            // always from full volume down to silence, whatever the track played at
            musicSource_.volume = 1f - Mathf.Clamp01(t);
            musicSource_.mute = muted;
            if (t >= 1f)
            {
                musicSource_.Stop();
                if (nextMusicClip_ != null)
                {
                    musicSource_.volume = nextMusicVolume_;
                    musicSource_.mute = muted;
                    musicSource_.clip = nextMusicClip_;
                    musicSource_.Play();
                }
                changingMusic_ = false;
            }
        }
    }

    /// <summary>Plays cue <paramref name="sound"/> at its configured volume; null when the cue has no entry.</summary>
    public AudioSource PlaySound(Sound sound)
    {
        int i = (int)sound;
        if (i >= 0 && i < sounds.Count && sounds[i] != null) return PlaySound(sounds[i].clip, sounds[i].volume);
        Debug.LogError("Sound type not added to the Audio Manager " + sound);
        return null;
    }

    /// <summary>Plays a clip once on a new effect channel.</summary>
    public AudioSource PlaySound(AudioClip clip, float playVolume)
    {
        var s = NewChannel();
        s.clip = clip;
        s.volume = playVolume;
        s.mute = muted;
        s.Play();
        fxSources_.Add(s);
        return s;
    }

    /// <summary>Plays a clip in a loop on a new effect channel; it lives until <see cref="StopSound"/>.</summary>
    public AudioSource PlayLoopingSound(AudioClip clip, float playVolume)
    {
        var s = PlaySound(clip, playVolume);
        s.loop = true;
        return s;
    }

    /// <summary>Stops an effect channel (it is thrown away in the next frame); false when it is not one of ours.</summary>
    public bool StopSound(AudioSource source)
    {
        if (source == null || !fxSources_.Contains(source)) return false;
        source.Stop();
        return true;
    }

    /// <summary>Stops every effect channel; manual channels and the music go on.</summary>
    public void StopAllSounds()
    {
        foreach (var s in fxSources_) if (s.IsAlive()) s.Stop();
    }

    /// <summary>
    /// Plays on a manual channel: a new one when <paramref name="source"/> is null, else the given one if it
    /// is ours. Null when the given channel is not a manual channel of this manager.
    /// </summary>
    public AudioSource PlayManualSound(AudioClip clip, AudioSource source, float playVolume)
    {
        if (source == null)
        {
            source = NewChannel();
            fxSourcesManual_.Add(source);
        }
        else if (!fxSourcesManual_.Contains(source) || !source.IsAlive())
        {
            return null;
        }
        source.clip = clip;
        source.volume = playVolume;
        source.mute = muted;
        source.Play();
        return source;
    }

    public bool IsManualSoundPlaying(AudioSource source)
        => source != null && fxSourcesManual_.Contains(source) && source.IsAlive() && source.isPlaying;

    public bool DeleteManualAudioSource(AudioSource source)
    {
        int i = source == null ? -1 : fxSourcesManual_.IndexOf(source);
        if (i < 0) return false;
        if (source.IsAlive()) Object.Destroy(source);
        fxSourcesManual_.RemoveAt(i);
        return true;
    }

    /// <summary>Loops <paramref name="clip"/> as the music, after a fade-out of the track playing now.</summary>
    public void PlayMusic(AudioClip clip, float playVolume) => StartMusic(clip, playVolume, loop: true);

    /// <summary>As <see cref="PlayMusic"/>, played once.</summary>
    public void PlayMusicOnce(AudioClip clip, float playVolume) => StartMusic(clip, playVolume, loop: false);

    void StartMusic(AudioClip clip, float playVolume, bool loop)
    {
        if (musicSource_ == null) return;
        if (!musicSource_.isPlaying)
        {
            musicSource_.volume = playVolume;
            musicSource_.mute = muted;
            musicSource_.clip = clip;
            musicSource_.Play();
            musicSource_.loop = loop;
            return;
        }
        // looping music goes on looping; a one-off track only changes the loop when it replaces another
        if (loop) musicSource_.loop = true;
        if (ReferenceEquals(clip, musicSource_.clip)) return;
        nextMusicClip_ = clip;
        nextMusicVolume_ = playVolume;
        startTime_ = Time.time;
        changingMusic_ = true;
        if (!loop) musicSource_.loop = false;
    }

    public void StopMusic(bool withFade)
    {
        if (musicSource_ == null) return;
        if (!withFade)
        {
            // a fade still running would otherwise start its next track after this stop
            changingMusic_ = false;
            nextMusicClip_ = null;
            musicSource_.Stop();
            return;
        }
        changingMusic_ = true;
        nextMusicClip_ = null;
        startTime_ = Time.time;
    }

    public bool IsMusicPlaying() => musicSource_ != null && musicSource_.isPlaying;

    public void MuteAll() => SetMute(true);

    public void UnMuteAll() => SetMute(false);

    /// <summary>The settings' sound switch: on unmutes everything, off mutes everything.</summary>
    public void OnMuteChangeCallback(bool on)
    {
        muted = !on;
        if (on) UnMuteAll(); else MuteAll();
    }

    void SetMute(bool mute)
    {
        foreach (var s in fxSources_) if (s.IsAlive()) s.mute = mute;
        foreach (var s in fxSourcesManual_) if (s.IsAlive()) s.mute = mute;
        if (musicSource_ != null) musicSource_.mute = mute;
    }

    AudioSource NewChannel()
    {
        var s = gameObject.AddComponent<AudioSource>();
        // a channel plays when told to, not whenever the manager's object is shown again
        s.playOnAwake = false;
        return s;
    }
}
