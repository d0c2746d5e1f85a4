namespace Cakeworks.Engine.Audio;

/// <summary>
/// A sound by name and length. Samples (mono floats, -1..1) are optional: the engine only needs the
/// length to keep playback state; the host uploads the samples to its device.
/// </summary>
public sealed class AudioClip
{
    public string name { get; }
    /// <summary>Seconds.</summary>
    public float length { get; }
    public int frequency { get; }
    public int channels => 1;
    public int samples => sampleData?.Length ?? 0;
    readonly float[]? sampleData;

    /// <summary>Whatever the backend keeps for this clip (its uploaded sound); the engine never reads it.</summary>
    public object? backendHandle;

    AudioClip(string? name, float length, float[]? data, int frequency)
    {
        this.name = name ?? "";
        this.length = length;
        sampleData = data;
        this.frequency = frequency;
    }

    /// <summary>A clip from mono samples at <paramref name="frequency"/> Hz; its length follows from them.</summary>
    public static AudioClip Create(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be positive.");
        return new AudioClip(name, (float)samples.Length / frequency, samples, frequency);
    }

    /// <summary>A clip with a length and no samples (silent on every device; enough for playback state).</summary>
    public static AudioClip Create(string name, float lengthSeconds)
    {
        if (!(lengthSeconds >= 0f) || float.IsInfinity(lengthSeconds)) throw new ArgumentOutOfRangeException(nameof(lengthSeconds));
        return new AudioClip(name, lengthSeconds, null, 0);
    }

    public bool hasSampleData => sampleData != null;

    /// <summary>The samples, read-only (empty when the clip has none).</summary>
    public ReadOnlySpan<float> GetSampleData() => sampleData ?? ReadOnlySpan<float>.Empty;

    public override string ToString() => $"AudioClip({name}, {length:0.###}s)";
}
