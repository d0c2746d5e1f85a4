using System.Diagnostics.Tracing;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Testing;

namespace Cakeworks.Bench;

/// <summary>
/// What a steady stress layout allocates, by type: the runtime reports a sample about every 100 KB, so
/// a long run names the types behind even a few bytes a frame. With "full", the watched path and the
/// world's and the UI's render queues are built each frame too, as a window does.
/// </summary>
public static class AllocationBench
{
    sealed class Sampler : EventListener
    {
        public readonly Dictionary<string, long> ByType = new();
        public volatile bool On;
        protected override void OnEventSourceCreated(EventSource source)
        {
            // the GC keyword of the runtime's own events, verbose for the allocation ticks
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
            int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
            string type = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
            lock (ByType) { ByType.TryGetValue(type, out var n); ByType[type] = n + 1; }
        }
    }

    public static void Run(bool full, int frames = 600_000)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { TestMode = true, Layout = "stress", Seed = 1, Screenless = !full, InfoLines = false });
        var queue = new RenderQueue();
        var ui = new UIRenderQueue();
        game.Advance(20f);
        Console.WriteLine($"allocations ({(full ? "full path with render queues" : "screenless path")}), {frames} frames:");
        using (var sampler = new Sampler())
        {
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            sampler.On = true;
            for (int i = 0; i < frames; i++)
            {
                game.Step();
                if (full) { queue.Build(game.World); ui.Build(game.World, 540, 960); }
            }
            sampler.On = false;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            Console.WriteLine($"  {(double)bytes / frames:0.00} B allocated/frame; samples of about 100 KB by type:");
            lock (sampler.ByType)
                foreach (var kv in sampler.ByType.OrderByDescending(k => k.Value)) Console.WriteLine($"  {kv.Value,6}  {kv.Key}");
        }
        if (!full) return;
        // the labels that got a new string: a text set from a fresh string each frame allocates even when it reads the same
        {
            var texts = game.World.AllComponents.OfType<Text>().ToList();
            var before = texts.Select(t => t.text).ToArray();
            var changed = new Dictionary<string, int>();
            for (int i = 0; i < 600; i++)
            {
                game.Step();
                for (int k = 0; k < texts.Count; k++)
                {
                    if (ReferenceEquals(before[k], texts[k].text)) continue;
                    string key = $"{texts[k].gameObject.transform.parent?.gameObject.name}/{texts[k].gameObject.name}{(before[k] == texts[k].text ? " (same text)" : "")}";
                    changed[key] = changed.GetValueOrDefault(key) + 1;
                    before[k] = texts[k].text;
                }
            }
            foreach (var kv in changed.OrderByDescending(k => k.Value).Take(10)) Console.WriteLine($"  new text {kv.Value,4}x in 600 frames: {kv.Key}");
        }
        // each part of a watched frame on its own
        for (int pass = 0; pass < 2; pass++)
        {
            const int n = 600;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < n; i++) game.Step();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            var sw = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < n; i++) queue.Build(game.World);
            double queueMs = sw.Elapsed.TotalMilliseconds / n;
            long a2 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < n; i++) ui.Build(game.World, 540, 960);
            double uiMs = sw.Elapsed.TotalMilliseconds / n;
            long a3 = GC.GetAllocatedBytesForCurrentThread();
            Console.WriteLine($"  per frame: step {(a1 - a0) / (double)n:0} B, world queue {(a2 - a1) / (double)n:0} B {queueMs:0.000} ms ({queue.Count} draws), UI queue {(a3 - a2) / (double)n:0} B {uiMs:0.000} ms");
        }
    }
}
