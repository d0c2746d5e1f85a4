using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Audio;

/// <summary>The ear of the scene. Its two statics apply to every source.</summary>
public sealed class AudioListener : Component
{
    static float volumeField = 1f;

    /// <summary>Master volume, 0..1.</summary>
    public static float volume
    {
        get => volumeField;
        set => volumeField = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true no source advances and the device is paused.</summary>
    public static bool pause { get; set; }

    internal static void ResetStatics() { volumeField = 1f; pause = false; }
}
