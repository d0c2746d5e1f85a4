namespace Cakeworks.Engine.Audio;

/// <summary>
/// What a sound device does for the engine. The engine keeps the playback state and calls these once
/// per frame, from the systems phase, when a source's state changed. The backend never loops or
/// stops a sound on its own account: the engine restarts a looping clip at each wrap and stops a
/// clip that reached its end.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Starts <paramref name="clip"/> for <paramref name="source"/> at <paramref name="volume"/> (already
    /// including the source's mute and the listener volume). The main voice (<paramref name="oneShot"/>
    /// false) replaces whatever the source's main voice was playing; one-shots overlap it and each other.
    /// </summary>
    void Play(AudioSource source, AudioClip clip, bool oneShot, float volume);

    /// <summary>Stops the source's main voice and its one-shots.</summary>
    void Stop(AudioSource source);

    void SetPaused(AudioSource source, bool paused);

    /// <summary>New effective volume of the source's main voice.</summary>
    void SetVolume(AudioSource source, float volume);

    void SetPitch(AudioSource source, float pitch);
}
