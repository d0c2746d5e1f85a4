using System.Diagnostics;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Shell.Audio;

namespace Cakeworks.Bench;

/// <summary>How long making every cue and the music takes: the first time (as at start-up, JIT included) and warmed up.</summary>
public static class SoundBench
{
    public static void Run()
    {
        // the processor time too: on a busy machine the wall clock mostly measures the neighbours
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        long samples = RenderAll();
        double first = sw.Elapsed.TotalMilliseconds;
        double firstCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;

        const int rounds = 20;
        sw.Restart();
        for (int i = 0; i < rounds; i++) RenderAll();
        double warm = sw.Elapsed.TotalMilliseconds / rounds;

        sw.Restart();
        for (int i = 0; i < rounds; i++) SoundBank.RenderMusic();
        double music = sw.Elapsed.TotalMilliseconds / rounds;

        Console.WriteLine($"sound: {SoundBank.CueCount} cues and the music, {samples:N0} samples at {Synth.DefaultRate} Hz: " +
            $"first run {first:0.0} ms ({firstCpu:0} ms of processor time), warm {warm:0.0} ms (music alone {music:0.0} ms)");
    }

    static long RenderAll()
    {
        long n = 0;
        for (int i = 0; i < SoundBank.CueCount; i++) n += SoundBank.Render((Sound)i).Length;
        return n + SoundBank.RenderMusic().Length;
    }
}
