using Cakeworks.Engine.Audio;

namespace Cakeworks.Game.Shell.Audio;

/// <summary>
/// Every cue and the background track, made by <see cref="Synth"/>. The clips are made once per
/// process (on first use, or ahead of it by <see cref="Prepare"/>) and shared by every scene load, so a
/// reload neither makes nor uploads them again.
/// Coins are bells, buttons are clicks, notices are chimes; every cue is short, starts and ends in
/// silence and peaks at the same level, and the table's volumes set how loud each one plays.
/// </summary>
public static class SoundBank
{
    public const float MusicVolume = 0.3f;

    /// <summary>The playback volume of each cue, by <see cref="Sound"/> value.</summary>
    static readonly float[] volumes =
    {
        0.7f,  // SplashScreen
        0.6f,  // Button
        0.55f, // ButtonCurrency
        0.6f,  // ChefNotification
        0.6f,  // OrderNotification
        0.55f, // MoneyFlow
        0.5f,  // HelpMessage
        0.5f,  // CartoonVoice
        0.35f, // Machine: plays often
        0.5f,  // BookOpen
        0.45f, // PenScribble
        0.5f,  // PopUp
        0.6f,  // Eureka
        0.55f, // BeginPreparingOrder
        0.5f,  // RemoveOrder
        0.65f, // OrderDeliver
        0.5f,  // SelectMachine
        0.5f,  // SelectChef
        0.55f, // PlaceMachine
        0.55f, // PlaceChefRight
        0.5f,  // PlaceChefNotReady
        0.4f,  // PlaceChefWrong: a refusal, never the loudest
        0.45f, // RotateItem
        0.5f,  // Remove
        0.5f,  // Duplicate
        0.5f,  // EnterMaintenanceMode
        0.5f,  // EnterProductionMode
        0.6f,  // Upgrade
        0.55f, // LongCoins
    };

    static AudioClip[] cueClips;
    static AudioClip musicClip;

    public static int CueCount => volumes.Length;

    public static float VolumeOf(Sound sound) => volumes[(int)sound];

    /// <summary>The clip of every cue, in <see cref="Sound"/> order.</summary>
    public static IReadOnlyList<AudioClip> Cues { get { Make(); return cueClips; } }

    /// <summary>The background loop.</summary>
    public static AudioClip Music { get { Make(); return musicClip; } }

    /// <summary>The cues and the music: what a sound device should have ready before the first one plays.</summary>
    public static IEnumerable<AudioClip> AllClips => Cues.Append(Music);

    static Task making;

    /// <summary>
    /// Starts making the clips on a worker thread, so that it overlaps the rest of start-up (the window,
    /// the fonts, the art); the first use of a clip waits for it. Without this the first use makes them.
    /// </summary>
    public static void Prepare()
    {
        if (Volatile.Read(ref cueClips) == null && making == null) making = Task.Run(MakeNow);
    }

    static void Make()
    {
        if (Volatile.Read(ref cueClips) != null) return;
        if (making != null) making.Wait();
        else MakeNow();
    }

    static void MakeNow()
    {
        var clips = new AudioClip[volumes.Length];
        for (int i = 0; i < clips.Length; i++) clips[i] = AudioClip.Create(((Sound)i).ToString(), Render((Sound)i), Synth.DefaultRate);
        musicClip = AudioClip.Create("Music", RenderMusic(), Synth.DefaultRate);
        // the cue list last: once it is seen, the music is there too
        Volatile.Write(ref cueClips, clips);
    }

    /// <summary>The sound manager's configured lists: entry i of the first is cue i.</summary>
    public static List<SoundVolume> CueEntries()
    {
        var list = new List<SoundVolume>(volumes.Length);
        var clips = Cues;
        for (int i = 0; i < volumes.Length; i++)
            list.Add(new SoundVolume { name = ((Sound)i).ToString(), clip = clips[i], volume = volumes[i] });
        return list;
    }

    public static List<SoundVolume> MusicEntries() => new() { new SoundVolume { name = "Background", clip = Music, volume = MusicVolume } };

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // notes used below, as MIDI numbers
    const int C3 = 48, E3 = 52, G4 = 67, A4 = 69, B4 = 71, C4 = 60, D4 = 62,
        C5 = 72, D5 = 74, E5 = 76, G5 = 79, A5 = 81, B5 = 83, C6 = 84, E6 = 88, G6 = 91, C7 = 96, E7 = 100, G7 = 103;

    /// <summary>A fresh render of one cue's samples.</summary>
    public static float[] Render(Sound sound)
    {
        Synth s;
        switch (sound)
        {
            case Sound.SplashScreen:
                s = new Synth(1.7f);
                int[] tune = { C5, E5, G5, E5, C6 };
                for (int i = 0; i < tune.Length; i++) Pluck(s, i * 0.14f, 0.3f, tune[i], 0.5f);
                foreach (int m in new[] { C5, E5, G5, C6 })
                    s.Tone(0.72f, 0.95f, Hz(m), 0.22f, Wave.Triangle, 0.01f, 0.6f, 0.25f, detune: 0.004f);
                s.Bell(0.72f, 0.9f, Hz(C7), 0.15f, 0.3f);
                break;
            case Sound.Button:
                s = new Synth(0.07f);
                Click(s, 0f, 1f);
                break;
            case Sound.ButtonCurrency:
                s = new Synth(0.42f);
                Click(s, 0f, 0.8f);
                Coin(s, 0.03f, 0.7f, 1f);
                break;
            case Sound.ChefNotification:
                s = new Synth(0.95f);
                s.Bell(0f, 0.6f, Hz(G5), 0.6f, 0.3f).Tone(0f, 0.5f, Hz(G5 - 12), 0.2f, Wave.Sine, 0.004f, 0.25f, 0.1f);
                s.Bell(0.17f, 0.78f, Hz(C6), 0.6f, 0.35f).Tone(0.17f, 0.7f, Hz(C5), 0.2f, Wave.Sine, 0.004f, 0.3f, 0.2f);
                break;
            case Sound.OrderNotification:
                s = new Synth(1f);
                s.Bell(0f, 0.7f, Hz(E6), 0.5f, 0.35f).Bell(0.1f, 0.75f, Hz(G6), 0.5f, 0.35f).Bell(0.2f, 0.8f, Hz(C7), 0.55f, 0.4f);
                break;
            case Sound.MoneyFlow:
                s = new Synth(1.05f, seed: 5);
                Coins(s, 8, 0.09f, 0.75f);
                break;
            case Sound.HelpMessage:
                s = new Synth(0.38f);
                s.Tone(0f, 0.13f, Hz(A5), 0.6f, Wave.Triangle, 0.005f, 0.08f, 0.03f);
                s.Tone(0.13f, 0.24f, Hz(E6), 0.6f, Wave.Triangle, 0.005f, 0.12f, 0.08f, freqEnd: Hz(E6) * 1.06f);
                break;
            case Sound.CartoonVoice:
                s = new Synth(0.7f);
                (float from, float to)[] syllables = { (330, 390), (410, 350), (300, 345), (430, 470), (370, 290) };
                for (int i = 0; i < syllables.Length; i++)
                {
                    float t = i * 0.12f;
                    var (from, to) = syllables[i];
                    s.Tone(t, 0.1f, from, 0.45f, Wave.Saw, 0.015f, 0f, 0.04f, freqEnd: to, vibrato: 0.03f);
                    s.Tone(t, 0.1f, from * 2.5f, 0.15f, Wave.Triangle, 0.015f, 0f, 0.04f, freqEnd: to * 2.5f);
                }
                break;
            case Sound.Machine:
                s = new Synth(0.3f, seed: 8);
                s.Tone(0f, 0.18f, 110f, 0.8f, Wave.Sine, 0.002f, 0.05f, 0.05f, freqEnd: 60f);
                s.Noise(0f, 0.12f, 0.35f, 1200f, 200f, 0.001f, 0.03f, 0.03f);
                s.Tone(0.12f, 0.14f, 520f, 0.22f, Wave.Square, 0.001f, 0.025f, 0.04f);
                break;
            case Sound.BookOpen:
                s = new Synth(0.38f, seed: 9);
                s.Noise(0f, 0.32f, 0.5f, 2500f, 600f, 0.12f, 0f, 0.16f, lowPassEnd: 6000f);
                s.Noise(0.22f, 0.14f, 0.4f, 900f, 60f, 0.002f, 0.03f, 0.06f);
                break;
            case Sound.PenScribble:
                s = new Synth(0.52f, seed: 10);
                for (int i = 0; i < 7; i++)
                    s.Noise(i * 0.065f, 0.055f, i % 2 == 0 ? 0.5f : 0.4f, i % 2 == 0 ? 4000f : 6000f, 1800f, 0.012f, 0f, 0.025f);
                break;
            case Sound.PopUp:
                s = new Synth(0.17f);
                s.Tone(0f, 0.16f, 320f, 0.8f, Wave.Sine, 0.003f, 0.08f, 0.05f, freqEnd: 950f);
                break;
            case Sound.Eureka:
                s = new Synth(1.15f);
                int[] rise = { C6, E6, G6, C7 };
                for (int i = 0; i < rise.Length; i++) s.Bell(i * 0.07f, 0.7f, Hz(rise[i]), 0.4f, 0.3f);
                s.Bell(0.3f, 0.8f, Hz(E7), 0.15f, 0.25f).Bell(0.38f, 0.75f, Hz(G7), 0.12f, 0.22f);
                foreach (int m in new[] { C5, E5, G5 })
                    s.Tone(0f, 1.1f, Hz(m), 0.15f, Wave.Triangle, 0.25f, 0f, 0.5f, detune: 0.004f);
                break;
            case Sound.BeginPreparingOrder:
                s = new Synth(0.58f);
                Pluck(s, 0f, 0.15f, C5, 0.5f);
                Pluck(s, 0.09f, 0.15f, E5, 0.5f);
                Pluck(s, 0.18f, 0.38f, G5, 0.55f);
                break;
            case Sound.RemoveOrder:
                s = new Synth(0.45f, seed: 14);
                s.Tone(0f, 0.17f, Hz(G4), 0.55f, Wave.Triangle, 0.005f, 0.12f, 0.05f);
                s.Tone(0.14f, 0.3f, Hz(C4), 0.55f, Wave.Triangle, 0.005f, 0.15f, 0.12f);
                s.Noise(0f, 0.22f, 0.15f, 1500f, 80f, 0.01f, 0.1f, 0.1f, lowPassEnd: 400f);
                break;
            case Sound.OrderDeliver:
                s = new Synth(1.2f, seed: 15);
                Pluck(s, 0f, 0.14f, C5, 0.45f);
                Pluck(s, 0.1f, 0.14f, E5, 0.45f);
                Pluck(s, 0.2f, 0.14f, G5, 0.45f);
                foreach (int m in new[] { C5, E5, G5, C6 })
                    s.Tone(0.3f, 0.88f, Hz(m), 0.2f, Wave.Triangle, 0.008f, 0.5f, 0.25f, detune: 0.004f);
                Coin(s, 0.36f, 0.45f, 1f);
                Coin(s, 0.52f, 0.35f, 1.12f);
                break;
            case Sound.SelectMachine:
                s = new Synth(0.13f, seed: 16);
                s.Tone(0f, 0.12f, 640f, 0.7f, Wave.Triangle, 0.001f, 0.025f, 0.04f, freqEnd: 560f);
                s.Noise(0f, 0.025f, 0.2f, 3000f, 800f, 0.0005f, 0.005f, 0.012f);
                break;
            case Sound.SelectChef:
                s = new Synth(0.17f);
                s.Tone(0f, 0.16f, 880f, 0.7f, Wave.Sine, 0.003f, 0.06f, 0.05f, freqEnd: 1175f);
                s.Tone(0f, 0.16f, 1760f, 0.15f, Wave.Sine, 0.003f, 0.04f, 0.05f, freqEnd: 2350f);
                break;
            case Sound.PlaceMachine:
                s = new Synth(0.23f, seed: 18);
                Thunk(s, 0f, 1f);
                break;
            case Sound.PlaceChefRight:
                s = new Synth(0.42f, seed: 19);
                Thunk(s, 0f, 0.6f);
                Pluck(s, 0.04f, 0.15f, E5, 0.5f);
                Pluck(s, 0.13f, 0.28f, A5, 0.55f);
                break;
            case Sound.PlaceChefNotReady:
                s = new Synth(0.38f, seed: 20);
                Thunk(s, 0f, 0.6f);
                s.Tone(0.04f, 0.32f, Hz(A4), 0.5f, Wave.Triangle, 0.005f, 0.2f, 0.1f, freqEnd: Hz(G4));
                break;
            case Sound.PlaceChefWrong:
                s = new Synth(0.42f);
                s.Tone(0f, 0.15f, Hz(E3), 0.6f, Wave.Square, 0.004f, 0.1f, 0.04f);
                s.Tone(0.15f, 0.25f, Hz(C3), 0.6f, Wave.Square, 0.004f, 0.12f, 0.1f);
                break;
            case Sound.RotateItem:
                s = new Synth(0.18f, seed: 22);
                s.Noise(0f, 0.14f, 0.5f, 1500f, 500f, 0.05f, 0f, 0.07f, lowPassEnd: 5000f);
                s.Tone(0.1f, 0.07f, 1200f, 0.3f, Wave.Triangle, 0.001f, 0.012f, 0.03f);
                break;
            case Sound.Remove:
                s = new Synth(0.34f, seed: 23);
                s.Noise(0f, 0.32f, 0.6f, 3000f, 80f, 0.004f, 0.1f, 0.12f, lowPassEnd: 300f);
                s.Tone(0f, 0.26f, 600f, 0.35f, Wave.Sine, 0.004f, 0.1f, 0.08f, freqEnd: 200f);
                break;
            case Sound.Duplicate:
                s = new Synth(0.23f);
                s.Tone(0f, 0.09f, Hz(C6), 0.6f, Wave.Sine, 0.002f, 0.04f, 0.03f);
                s.Tone(0.1f, 0.12f, Hz(G6), 0.6f, Wave.Sine, 0.002f, 0.05f, 0.05f);
                break;
            case Sound.EnterMaintenanceMode:
                s = new Synth(0.45f, seed: 25);
                for (int i = 0; i < 4; i++) s.Noise(i * 0.05f, 0.022f, 0.45f, 5000f, 1500f, 0.0005f, 0.005f, 0.01f);
                s.Tone(0.05f, 0.38f, Hz(G4), 0.45f, Wave.Triangle, 0.01f, 0.2f, 0.1f, freqEnd: Hz(D4));
                break;
            case Sound.EnterProductionMode:
                s = new Synth(0.45f, seed: 26);
                Pluck(s, 0f, 0.13f, D5, 0.45f);
                Pluck(s, 0.08f, 0.13f, G5, 0.45f);
                Pluck(s, 0.16f, 0.28f, B5, 0.5f);
                s.Noise(0f, 0.32f, 0.15f, 800f, 300f, 0.15f, 0f, 0.14f, lowPassEnd: 3500f);
                break;
            case Sound.Upgrade:
                s = new Synth(0.9f);
                s.Tone(0f, 0.36f, Hz(C5), 0.3f, Wave.Triangle, 0.01f, 0f, 0.08f, freqEnd: Hz(C6));
                int[] up = { C6, E6, G6, C7 };
                for (int i = 0; i < up.Length; i++) s.Bell(0.1f + i * 0.06f, 0.6f, Hz(up[i]), 0.4f, 0.28f);
                s.Bell(0.34f, 0.55f, Hz(E7), 0.12f, 0.2f);
                break;
            case Sound.LongCoins:
                s = new Synth(2f, seed: 28);
                Coins(s, 18, 0.095f, 0.7f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(sound), sound, "No such cue");
        }
        return s.Finish();
    }

    /// <summary>A short plucked note: a triangle with a touch of its octave.</summary>
    static void Pluck(Synth s, float start, float duration, int midi, float amp)
    {
        s.Tone(start, duration, Hz(midi), amp, Wave.Triangle, 0.004f, duration * 0.6f, Math.Min(0.06f, duration * 0.4f));
        s.Tone(start, duration, Hz(midi + 12), amp * 0.2f, Wave.Sine, 0.004f, duration * 0.3f, Math.Min(0.06f, duration * 0.4f));
    }

    /// <summary>A soft button click: a high blip falling quickly, with a tiny tick of noise on top.</summary>
    static void Click(Synth s, float start, float amp)
    {
        s.Tone(start, 0.055f, 1500f, 0.7f * amp, Wave.Sine, 0.001f, 0.012f, 0.015f, freqEnd: 1000f);
        s.Noise(start, 0.014f, 0.25f * amp, 6000f, 2000f, 0.0005f, 0.003f, 0.005f);
    }

    /// <summary>A coin: two bright bell strikes a fourth apart, the classic "ka-ching".</summary>
    static void Coin(Synth s, float start, float amp, float pitch)
    {
        s.Bell(start, 0.25f, 1975f * pitch, amp, 0.07f);
        s.Bell(start + 0.05f, 0.3f, 2637f * pitch, amp * 0.85f, 0.08f);
    }

    /// <summary>
    /// Coins falling one after another, each a little off in time, pitch and strength: one coin is
    /// made and played back at slightly different speeds, as a sampler would.
    /// </summary>
    static void Coins(Synth s, int count, float spacing, float amp)
    {
        var one = new Synth(0.36f);
        Coin(one, 0f, 1f, 1f);
        uint r = 12345;
        float Next() { r = r * 1664525u + 1013904223u; return (r >> 8) / 16777216f; }
        for (int i = 0; i < count; i++)
        {
            float t = i * spacing + Next() * spacing * 0.4f;
            s.Add(one.data, t, amp * (0.75f + 0.25f * Next()), 0.9f + 0.25f * Next());
        }
    }

    /// <summary>Something set down: a low falling thump and a short knock of filtered noise.</summary>
    static void Thunk(Synth s, float start, float amp)
    {
        s.Tone(start, 0.2f, 170f, 0.8f * amp, Wave.Sine, 0.002f, 0.06f, 0.06f, freqEnd: 85f);
        s.Noise(start, 0.06f, 0.4f * amp, 1800f, 150f, 0.001f, 0.015f, 0.03f);
    }

    const float Beat = 60f / 90f, Bar = Beat * 4f;
    /// <summary>How far past its bar a bar's sounds ring on (the pad's release, the last note's tail).</summary>
    const float BarTail = 1.2f;

    // C, Am, F, G, Dm as MIDI notes, and the chord of each of the eight bars
    static readonly int[][] chords = { new[] { 48, 52, 55 }, new[] { 45, 48, 52 }, new[] { 41, 45, 48 }, new[] { 43, 47, 50 }, new[] { 50, 53, 57 } };
    static readonly int[] chordOfBar = { 0, 1, 2, 3, 0, 1, 4, 3 };

    // (beat in bar, note, length in beats): a pentatonic tune, the second half answering the first
    static readonly (float at, int note, float len)[][] tune =
    {
        new[] { (0f, E5, 1f), (1f, G5, 1f), (2f, G5, 1.5f), (3.5f, E5, 0.5f) },
        new[] { (0f, E5, 1f), (1f, D5, 1f), (2f, C5, 2f) },
        new[] { (0f, A4, 1f), (1f, C5, 1f), (2f, D5, 1f), (3f, C5, 1f) },
        new[] { (0f, D5, 1.5f), (1.5f, E5, 0.5f), (2f, D5, 2f) },
        new[] { (0f, G5, 1f), (1f, A5, 0.5f), (1.5f, G5, 0.5f), (2f, E5, 1f), (3f, G5, 1f) },
        new[] { (0f, A5, 1.5f), (1.5f, G5, 0.5f), (2f, E5, 2f) },
        new[] { (0f, D5, 1f), (1f, E5, 1f), (2f, A5, 1f), (3f, G5, 1f) },
        new[] { (0f, G5, 1f), (1f, D5, 1f), (2f, B4, 1f), (3f, D5, 1f) },
    };

    /// <summary>
    /// A fresh render of the background loop: eight bars at 90 beats a minute over C, Am, F, G, C, Am,
    /// Dm, G, with a soft pad, a bass on beats one and three and a tune that rests now and then.
    /// What rings on past the last bar comes round at the start, so the loop has no seam.
    /// </summary>
    public static float[] RenderMusic()
    {
        // a chord's pad and bass are the same in every bar it comes back in: made once each
        var padNotes = new Dictionary<int, float[]>();
        var beds = new float[chords.Length][];
        for (int c = 0; c < chords.Length; c++) beds[c] = RenderBed(chords[c], padNotes);
        int barSamples = (int)MathF.Round(Bar * Synth.DefaultRate);
        var loop = new float[barSamples * chordOfBar.Length];
        for (int b = 0; b < chordOfBar.Length; b++)
        {
            AddAround(loop, beds[chordOfBar[b]], b * barSamples);
            AddAround(loop, RenderTune(tune[b]), b * barSamples);
        }
        Synth.Normalize(loop, 0.8f);
        return loop;
    }

    static float[] RenderBed(int[] chord, Dictionary<int, float[]> padNotes)
    {
        var s = new Synth(Bar + BarTail);
        // chords share notes, and a held pad note is the same in each of them
        foreach (int m in chord)
        {
            if (!padNotes.TryGetValue(m, out var pad))
                padNotes[m] = pad = new Synth(Bar + 0.5f).Tone(0f, Bar + 0.5f, Hz(m + 12), 0.1f, Wave.Triangle, 0.5f, 0f, 0.9f, detune: 0.003f).data;
            s.Add(pad, 0f, 1f);
        }
        s.Tone(0f, Beat * 1.6f, Hz(chord[0] - 12), 0.26f, Wave.Triangle, 0.01f, 0.7f, 0.2f);
        s.Tone(2 * Beat, Beat * 1.6f, Hz(chord[0] - 12 + 7), 0.2f, Wave.Triangle, 0.01f, 0.7f, 0.2f);
        return s.data;
    }

    static float[] RenderTune((float at, int note, float len)[] notes)
    {
        var s = new Synth(Bar + BarTail);
        foreach (var (at, note, len) in notes)
            s.Tone(at * Beat, len * Beat + 0.3f, Hz(note), 0.18f, Wave.Flute, 0.012f, 0.55f, 0.15f);
        return s.data;
    }

    /// <summary>Adds <paramref name="part"/> into the loop from <paramref name="at"/>, past the end round to the start.</summary>
    static void AddAround(float[] loop, float[] part, int at)
    {
        int n = Math.Min(part.Length, loop.Length);
        int head = Math.Min(n, loop.Length - at);
        for (int i = 0; i < head; i++) loop[at + i] += part[i];
        for (int i = head; i < n; i++) loop[at + i - loop.Length] += part[i];
    }
}
