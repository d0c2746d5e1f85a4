using System.Diagnostics;
using Cakeworks.Game;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Testing;

namespace Cakeworks.Bench;

public static partial class StressBench
{
    /// <param name="path">"screenless" or "full" for one path only; both by default.</param>
    static partial void RunStress(float seconds, string path)
    {
        // the screenless path is what --headless runs; the full one is what a window adds on top
        if (path is null or "screenless") RunStress(seconds, screenless: true);
        if (path is null or "full") RunStress(seconds, screenless: false);
    }

    static void RunStress(float seconds, bool screenless)
    {
        string path = screenless ? "screenless" : "full";
        Console.WriteLine($"stress ({path} path):");
        using var game = HeadlessGame.Start(new HeadlessOptions { TestMode = true, Layout = "stress", Seed = 1, Screenless = screenless, InfoLines = false });
        // settle: the first seconds fill the belts
        game.Advance(10f);
        int frames = (int)Math.Ceiling(seconds / game.FrameTime);
        int logBefore = game.Log.Count;
        long sold = 0;
        SellerMachine.OnIngredientSold onSold = _ => sold++;
        SellerMachine.OnIngredientSoldEvent += onSold;
        GC.Collect();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        double cpu0 = ThreadClock.Seconds;
        for (int i = 0; i < frames; i++) game.Step();
        double cpu = ThreadClock.Seconds - cpu0;
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        SellerMachine.OnIngredientSoldEvent -= onSold;
        int items = 0;
        foreach (var c in game.World.AllComponents) if (c is Ingredient it && it.gameObject.activeInHierarchy) items++;
        var hooks = game.World.LiveHooks;
        Console.WriteLine($"stress: running now: Update {hooks.update}, FixedUpdate {hooks.fixedUpdate}, LateUpdate {hooks.lateUpdate} of {game.World.AllComponents.Count} components");
        PrintRunning(game.World);
        double gameSeconds = frames * (double)game.FrameTime;
        Console.WriteLine($"stress: quick JIT {(QuickJit() ? "on (default tiering)" : "off")}");
        Console.WriteLine($"stress: {gameSeconds:0} s of game time in {sw.Elapsed.TotalSeconds:0.000} s wall = 1/{gameSeconds / sw.Elapsed.TotalSeconds:0} of real time{Cpu(gameSeconds, cpu)}");
        Console.WriteLine($"stress: {(double)bytes / frames:0.00} B allocated/frame ({bytes} B in {frames} frames), gen0 collections {GC.CollectionCount(0) - gc0}, items alive at end {items}, sold {sold}, currency {GameManager.Instance.currency}, log lines {game.Log.Count - logBefore}");
        var top = game.Log.Skip(logBefore).GroupBy(l => l).OrderByDescending(g => g.Count()).Take(5);
        foreach (var g in top) Console.WriteLine($"  log x{g.Count()}: {g.Key}");

        // The window above starts 10 s after boot, so it also pays for the JIT tiering the hot code up.
        // A second window of the same length shows the factory alone.
        GC.Collect();
        bytes0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        cpu0 = ThreadClock.Seconds;
        for (int i = 0; i < frames; i++) game.Step();
        cpu = ThreadClock.Seconds - cpu0;
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"stress (second window, code warmed up): 1/{gameSeconds / sw.Elapsed.TotalSeconds:0} of real time{Cpu(gameSeconds, cpu)}, {(double)bytes / frames:0.00} B allocated/frame ({bytes} B)");
    }

    /// <summary>Which kinds of component are on each frame list now: what the frame still steps.</summary>
    static void PrintRunning(Cakeworks.Engine.Core.World world)
    {
        var flags = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
        foreach (var hook in new[] { "inUpdate", "inFixed", "inLate" })
        {
            var f = typeof(Cakeworks.Engine.Core.Component).GetField(hook, flags);
            if (f == null) return;
            var kinds = world.AllComponents.Where(c => (bool)f.GetValue(c)!).GroupBy(c => c.GetType().Name)
                .OrderByDescending(g => g.Count()).Take(6).Select(g => $"{g.Key} {g.Count()}");
            Console.WriteLine($"  {hook}: {string.Join(", ", kinds)}");
            if (hook != "inLate") continue;
            var anims = world.AllComponents.OfType<Cakeworks.Engine.Animation.Animator>().Where(a => (bool)f.GetValue(a)!)
                .GroupBy(a => $"{a.runtimeAnimatorController?.name}/{a.CurrentStateName}{(a.CurrentClip is { isLooping: false } c && a.CurrentStateTime >= c.length ? " (held)" : "")}")
                .OrderByDescending(g => g.Count()).Take(8).Select(g => $"{g.Key} {g.Count()}");
            Console.WriteLine($"    animators: {string.Join(", ", anims)}");
        }
    }

    // on a busy machine the thread's own processor time says what the wall clock cannot
    static string Cpu(double gameSeconds, double cpu) => cpu > 0 ? $" (1/{gameSeconds / cpu:0} of the thread's processor time)" : "";

    /// <summary>What the runtime was told: the environment wins over the project setting.</summary>
    static bool QuickJit()
    {
        string env = Environment.GetEnvironmentVariable("DOTNET_TC_QuickJit");
        if (env != null) return env != "0";
        return AppContext.GetData("System.Runtime.TieredCompilation.QuickJit") is not string v || !string.Equals(v, "false", StringComparison.OrdinalIgnoreCase);
    }

}
