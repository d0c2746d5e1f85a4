/*
 * Checks the synthesised sound data as plain sample arrays, and the clips built from it, without
 * starting a game. The cue theory renders each value of the Sound enum, the pairwise test compares
 * those renders with one another, and the music test measures the loop's length, level and seam.
 * The last test covers the shared members, where Cues and Music must hand out the same object on
 * each access.
 */
using Cakeworks.Game.Shell;
using Cakeworks.Game.Shell.Audio;

namespace Cakeworks.Game.Tests.Shell;

public class SoundBankTests
{
    public static TheoryData<Sound> AllCues => new(Enum.GetValues<Sound>());

    [Theory]
    [MemberData(nameof(AllCues))]
    public void Every_cue_is_short_peaks_at_the_same_level_and_starts_and_ends_in_silence(Sound cue)
    {
        var samples = SoundBank.Render(cue);
        float seconds = (float)samples.Length / Synth.DefaultRate;
        Assert.InRange(seconds, 0.05f, 2.1f);
        Assert.All(samples, v => Assert.True(float.IsFinite(v)));
        // The last argument is a number of decimals, so the loudest absolute sample must round to
        // 0.800; an all-zero render fails here too.
        Assert.Equal(0.8f, samples.Max(MathF.Abs), 3);
        // a step at either end is heard as a click
        Assert.True(MathF.Abs(samples[0]) < 1e-3f && MathF.Abs(samples[^1]) < 1e-3f, $"{cue} starts at {samples[0]} and ends at {samples[^1]}");
        // most of a cue is sound, not a long silent tail
        int lastLoud = Array.FindLastIndex(samples, v => MathF.Abs(v) > 0.01f);
        Assert.True(lastLoud > samples.Length * 0.5f, $"{cue} is silent after {lastLoud * 1f / Synth.DefaultRate:0.00} s of {seconds:0.00} s");
        // A second render must match sample for sample, so any noise in a cue has to repeat
        // exactly.
        Assert.Equal(samples, SoundBank.Render(cue));
    }

    [Fact]
    public void No_two_cues_sound_the_same()
    {
        var all = Enum.GetValues<Sound>().Select(c => (c, samples: SoundBank.Render(c))).ToList();
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(all[i].samples.AsSpan().SequenceEqual(all[j].samples), $"{all[i].c} and {all[j].c} are the same sound");
    }

    [Fact]
    public void The_music_is_eight_whole_bars_that_loop_without_a_seam()
    {
        var music = SoundBank.RenderMusic();
        float seconds = (float)music.Length / Synth.DefaultRate;
        // Eight bars of four beats at 90 beats a minute: 32 * 60 / 90 = 21.33 seconds, compared to
        // two decimals.
        Assert.Equal(8 * 4 * 60f / 90f, seconds, 2);
        Assert.Equal(0.8f, music.Max(MathF.Abs), 3);
        // the step from the last sample round to the first is no bigger than the steps around it
        float seam = MathF.Abs(music[0] - music[^1]);
        float around = 0f;
        // Takes the largest of the first 199 and the last 199 steps between neighbours as the
        // yardstick for the wrap-around step.
        for (int i = 1; i < 200; i++) around = Math.Max(around, Math.Max(MathF.Abs(music[i] - music[i - 1]), MathF.Abs(music[^i] - music[^(i + 1)])));
        Assert.True(seam <= around * 1.5f, $"seam step {seam}, steps nearby up to {around}");
        // no bar falls silent: the pad carries on under the tune
        int bar = music.Length / 8;
        for (int b = 0; b < 8; b++)
            Assert.True(music.AsSpan(b * bar, bar).ToArray().Max(MathF.Abs) > 0.2f, $"bar {b + 1} is nearly silent");
    }

    [Fact]
    public void The_clips_are_made_once_per_process()
    {
        Assert.Same(SoundBank.Cues, SoundBank.Cues);
        Assert.Same(SoundBank.Music, SoundBank.Music);
        // Distinct drops repeats, so one clip shared by two cues would leave the count short.
        Assert.Equal(SoundBank.CueCount + 1, SoundBank.AllClips.Distinct().Count());
    }
}
