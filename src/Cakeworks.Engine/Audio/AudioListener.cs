using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Audio;

/// <summary>The two kinds of sound the player sets a volume for.</summary>
public enum AudioGroup { Effects, Music }

/// <summary>The ear of the scene. Its statics apply to every source.</summary>
public sealed class AudioListener : Component
{
    static float volumeField = 1f, musicVolumeField = 1f, effectsVolumeField = 1f;

    /// <summary>The music's volume, 0..1, on top of <see cref="volume"/>.</summary>
    public static float musicVolume { get => musicVolumeField; set => musicVolumeField = Clamp(value); }
    /// <summary>The sound effects' volume, 0..1, on top of <see cref="volume"/>.</summary>
    public static float effectsVolume { get => effectsVolumeField; set => effectsVolumeField = Clamp(value); }

    public static float VolumeOf(AudioGroup group) => group == AudioGroup.Music ? musicVolumeField : effectsVolumeField;

    static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>Master volume, 0..1.</summary>
    public static float volume
    {
        get => volumeField;
        set => volumeField = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true no source advances and the device is paused.</summary>
    public static bool pause { get; set; }

    internal static void ResetStatics() { volumeField = 1f; musicVolumeField = 1f; effectsVolumeField = 1f; pause = false; }
}
