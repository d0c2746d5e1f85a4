using System.Runtime.CompilerServices;

namespace Cakeworks.Game.Shell.Audio;

/// <summary>Oscillator shapes, all soft: the square and the saw carry only their first few harmonics; the flute is a sine with a quarter of its octave.</summary>
public enum Wave { Sine, Triangle, Square, Saw, Flute }

/// <summary>
/// A mono sample buffer that tones and noise are mixed into, each under its own envelope: a
/// raised-cosine attack, an exponential decay and a raised-cosine release, so nothing starts or stops
/// with a step (a step is what a listener hears as a click). Pure and deterministic: the same calls
/// give the same samples on every machine.
/// </summary>
public sealed class Synth
{
    public const int DefaultRate = 22050;
    const int TableSize = 4096;

    public readonly int rate;
    public readonly float[] data;
    uint noiseState;

    static readonly float[][] tables = BuildTables();

    public Synth(float seconds, int rate = DefaultRate, uint seed = 1)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds));
        this.rate = rate;
        data = new float[Math.Max(1, (int)MathF.Round(seconds * rate))];
        noiseState = seed == 0 ? 1u : seed;
    }

    public float length => (float)data.Length / rate;

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="duration"/> seconds, gliding from
    /// <paramref name="freq"/> to <paramref name="freqEnd"/> Hz (exponentially, as pitch is heard).
    /// <paramref name="decay"/> is the time for the level to fall to a third (0: held).
    /// <paramref name="vibrato"/> is the depth (a fraction of the pitch) of a 5.5 Hz wobble.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // made once at start-up: skip the slow first tier
    public Synth Tone(float start, float duration, float freq, float amp, Wave wave = Wave.Sine,
        float attack = 0.005f, float decay = 0f, float release = 0.03f, float freqEnd = 0f, float vibrato = 0f, float detune = 0f)
    {
        if (freqEnd <= 0f) freqEnd = freq;
        var table = tables[(int)wave];
        var sine = tables[(int)Wave.Sine];
        int n = (int)(duration * rate);
        int s0 = (int)(start * rate);
        Edges(n, attack, release, out int attackN, out int releaseN);
        // single precision is plenty for a few seconds of tone and twice as quick as double
        var k = new ToneState
        {
            // pitch and decay as running products: no power or exponential per sample
            f = freq / rate, fStep = (float)Math.Pow(freqEnd / freq, 1.0 / Math.Max(1, n)),
            fade = amp, fadeStep = decay > 0f ? (float)Math.Exp(-1.0986 / (decay * rate)) : 1f,
            quiet = decay > 0f ? amp * 1e-4f : -1f,
            phase2 = 0.25f, detuned = 1f + detune, vibrato = vibrato, vibStep = 5.5f / rate,
            n = n, attackN = attackN, releaseN = releaseN,
            invAttack = attackN > 0 ? 1f / attackN : 0f, invRelease = releaseN > 0 ? 1f / releaseN : 0f,
        };
        int first = Math.Max(0, -s0), end = Math.Min(n, data.Length - s0);
        // each mix of features gets its own compiled loop, so a plain note pays for none of the others
        bool glide = freqEnd != freq;
        if (vibrato > 0f) Run<On, Off, On>(ref k, table, sine, s0, first, end);
        else if (detune != 0f) { if (glide) Run<Off, On, On>(ref k, table, sine, s0, first, end); else Run<Off, On, Off>(ref k, table, sine, s0, first, end); }
        else if (glide) Run<Off, Off, On>(ref k, table, sine, s0, first, end);
        else Run<Off, Off, Off>(ref k, table, sine, s0, first, end);
        return this;
    }

    struct ToneState
    {
        public float phase, phase2, f, fStep, fade, fadeStep, quiet, detuned, vibrato, vibPhase, vibStep, invAttack, invRelease;
        public int n, attackN, releaseN;
    }

    interface IFlag { bool Value { get; } }
    struct On : IFlag { public bool Value => true; }
    struct Off : IFlag { public bool Value => false; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Run<TVibrato, TDetune, TGlide>(ref ToneState k, float[] table, float[] sine, int s0, int first, int end)
        where TVibrato : struct, IFlag where TDetune : struct, IFlag where TGlide : struct, IFlag
    {
        float phase = k.phase, phase2 = k.phase2, f = k.f, fade = k.fade;
        float fStep = k.fStep, fadeStep = k.fadeStep, quiet = k.quiet, detuned = k.detuned;
        float vibrato = k.vibrato, vibPhase = k.vibPhase, vibStep = k.vibStep, invAttack = k.invAttack, invRelease = k.invRelease;
        int n = k.n, attackN = k.attackN, releaseN = k.releaseN;
        var d = data;
        for (int i = first; i < end; i++)
        {
            float fNow = f;
            if (default(TVibrato).Value)
            {
                vibPhase += vibStep;
                if (vibPhase >= 1f) vibPhase -= 1f;
                fNow *= 1f + vibrato * Lookup(sine, vibPhase);
            }
            float v = Lookup(table, phase);
            if (default(TDetune).Value)
            {
                // a second voice a little off pitch: a slow beat that makes pads sound alive
                v = 0.5f * (v + Lookup(table, phase2));
                phase2 += fNow * detuned;
                if (phase2 >= 1f) phase2 -= 1f;
            }
            phase += fNow;
            if (phase >= 1f) phase -= 1f;
            float g = fade;
            if (i < attackN) g *= Smooth(i * invAttack);
            if (n - i < releaseN) g *= Smooth((n - i) * invRelease);
            d[s0 + i] += v * g;
            if (default(TGlide).Value) f *= fStep;
            fade *= fadeStep;
            // 80 dB down nothing is heard any more; stopping there saves most of a bell's partials
            if (fade < quiet) break;
        }
    }

    /// <summary>A struck metal sound: a few inharmonic partials, the higher ones dying faster.</summary>
    public Synth Bell(float start, float duration, float freq, float amp, float decay = 0.25f)
    {
        // a partial above half the sample rate would fold back as a stray lower tone: left out
        float limit = rate * 0.45f;
        if (freq < limit) Tone(start, duration, freq, amp, Wave.Sine, 0.002f, decay, 0.04f);
        if (freq * 2.76f < limit) Tone(start, duration, freq * 2.76f, amp * 0.35f, Wave.Sine, 0.002f, decay * 0.45f, 0.04f);
        if (freq * 5.4f < limit) Tone(start, duration, freq * 5.4f, amp * 0.12f, Wave.Sine, 0.001f, decay * 0.2f, 0.03f);
        return this;
    }

    /// <summary>
    /// Noise through a low-pass (cut-off gliding from <paramref name="lowPass"/> to
    /// <paramref name="lowPassEnd"/> Hz) and a high-pass at <paramref name="highPass"/> Hz: a swish,
    /// a tick or a puff depending on the band.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth Noise(float start, float duration, float amp, float lowPass = 4000f, float highPass = 0f,
        float attack = 0.003f, float decay = 0f, float release = 0.02f, float lowPassEnd = 0f)
    {
        if (lowPassEnd <= 0f) lowPassEnd = lowPass;
        int n = (int)(duration * rate);
        int s0 = (int)(start * rate);
        Edges(n, attack, release, out int attackN, out int releaseN);
        float lp = 0f, hpIn = 0f, hpOut = 0f, a = 0f, gain = 1f;
        float fade = amp, fadeStep = decay > 0f ? (float)Math.Exp(-1.0986 / (decay * rate)) : 1f;
        float hpA = highPass > 0f ? OnePoleHigh(highPass) : 0f;
        float quiet = decay > 0f ? amp * 1e-4f : -1f;
        for (int i = 0; i < n; i++)
        {
            // the cut-off moves slowly; its coefficient is worked out every 32 samples
            if ((i & 31) == 0)
            {
                a = OnePoleLow(lowPass + (lowPassEnd - lowPass) * i / n);
                // a narrower band is quieter; keep the level about the same whatever the cut-off
                gain = MathF.Sqrt((2f - a) / a);
            }
            lp += a * (NextNoise() - lp);
            float y = lp * gain;
            if (highPass > 0f)
            {
                hpOut = hpA * (hpOut + y - hpIn);
                hpIn = y;
                y = hpOut;
            }
            Mix(s0 + i, y * fade * EdgeGain(i, n, attackN, releaseN));
            fade *= fadeStep;
            if (fade < quiet) break;
        }
        return this;
    }

    /// <summary>
    /// Mixes in ready samples from <paramref name="start"/> seconds, played <paramref name="speed"/> times
    /// as fast (higher and shorter above 1), read between samples by straight-line interpolation.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth Add(float[] samples, float start, float amp, float speed = 1f)
    {
        int s0 = (int)(start * rate);
        if (speed == 1f)
        {
            int from = Math.Max(0, -s0), to = Math.Min(samples.Length, data.Length - s0);
            for (int i = from; i < to; i++) data[s0 + i] += amp * samples[i];
            return this;
        }
        for (int i = 0; s0 + i < data.Length; i++)
        {
            float p = i * speed;
            int j = (int)p;
            if (j + 1 >= samples.Length) break;
            if (s0 + i < 0) continue;
            data[s0 + i] += amp * (samples[j] + (samples[j + 1] - samples[j]) * (p - j));
        }
        return this;
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/> and fades its two edges over 3 ms.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Finish(float peak = 0.8f)
    {
        // edges first, so the loudest sample is still the peak when a sound strikes at once
        int edge = Math.Min(data.Length / 2, (int)(0.003f * rate));
        for (int i = 0; i < edge; i++)
        {
            float g = (float)i / edge;
            data[i] *= g;
            data[data.Length - 1 - i] *= g;
        }
        Normalize(data, peak);
        return data;
    }

    /// <summary>Scales <paramref name="samples"/> so the loudest is <paramref name="peak"/> (silence stays silent).</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (var v in samples) max = Math.Max(max, MathF.Abs(v));
        float k = max > 0f ? peak / max : 0f;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>
    /// The level at <paramref name="t"/> seconds into a sound of <paramref name="duration"/>: up from 0
    /// over the attack, down by two thirds every <paramref name="decay"/> seconds (0: held), down to 0
    /// over the release. Attack and release are smooth S-curves, so the level has no corner either.
    /// </summary>
    public static float Envelope(float t, float duration, float attack, float decay, float release)
    {
        if (t < 0f || t >= duration) return 0f;
        attack = Math.Min(attack, duration * 0.5f);
        release = Math.Min(release, duration * 0.5f);
        float g = decay > 0f ? MathF.Exp(-1.0986f * t / decay) : 1f;
        if (attack > 0f && t < attack) g *= Smooth(t / attack);
        float left = duration - t;
        if (release > 0f && left < release) g *= Smooth(left / release);
        return g;
    }

    void Edges(int n, float attack, float release, out int attackN, out int releaseN)
    {
        attackN = Math.Min((int)(attack * rate), n / 2);
        releaseN = Math.Min((int)(release * rate), n / 2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float EdgeGain(int i, int n, int attackN, int releaseN)
    {
        float g = 1f;
        if (i < attackN) g = Smooth((float)i / attackN);
        int left = n - i;
        if (left < releaseN) g *= Smooth((float)left / releaseN);
        return g;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Smooth(float x) => x * x * (3f - 2f * x);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Mix(int index, float value)
    {
        if ((uint)index < (uint)data.Length) data[index] += value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    float NextNoise()
    {
        // xorshift32: cheap, and the same stream everywhere for the same seed
        uint x = noiseState;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        noiseState = x;
        return (x / (float)uint.MaxValue) * 2f - 1f;
    }

    float OnePoleLow(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 10f, rate * 0.45f) / rate);

    float OnePoleHigh(float cutoff)
    {
        float rc = 1f / (2f * MathF.PI * cutoff);
        float dt = 1f / rate;
        return rc / (rc + dt);
    }

    /// <summary>The table at a phase in 0..1 (one period), interpolated.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Lookup(float[] table, float phase)
    {
        // phase stays in 0..1, so i stays within the table (its last entry repeats the first)
        float p = phase * TableSize;
        int i = (int)p;
        if (i >= TableSize) i = TableSize - 1;
        float f = p - i;
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    static float[][] BuildTables()
    {
        var t = new float[5][];
        for (int w = 0; w < t.Length; w++)
        {
            var tab = new float[TableSize + 1];
            for (int i = 0; i <= TableSize; i++)
            {
                double x = 2 * Math.PI * i / TableSize;
                tab[i] = (Wave)w switch
                {
                    Wave.Sine => (float)Math.Sin(x),
                    Wave.Triangle => (float)(Math.Sin(x) - Math.Sin(3 * x) / 9 + Math.Sin(5 * x) / 25 - Math.Sin(7 * x) / 49) * 0.81f,
                    Wave.Square => (float)(Math.Sin(x) + Math.Sin(3 * x) / 3 + Math.Sin(5 * x) / 5) * 0.8f,
                    Wave.Saw => (float)(Math.Sin(x) + Math.Sin(2 * x) / 2 + Math.Sin(3 * x) / 3 + Math.Sin(4 * x) / 4) * 0.6f,
                    _ => (float)(Math.Sin(x) + Math.Sin(2 * x) * 0.25) * 0.85f,
                };
            }
            t[w] = tab;
        }
        return t;
    }
}
