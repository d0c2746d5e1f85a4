using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Testing;
using Cakeworks.TestSupport;

namespace Cakeworks.Game.Tests.Production;

/// <summary>A run nobody watches skips the screen's work and must come out exactly as a watched one.</summary>
public class ScreenlessRunTests
{
    sealed record Outcome(long Sold, long Currency, int ItemsAlive, string Stored, int LabelsMade, int BusyBursts);

    static Outcome Run(bool screenless, float seconds)
    {
        using var dir = new TempFolder();
        // only the quit writes, so the file holds the state at the end of the run
        var store = new FileSettingsStore(dir.Path) { MinimumSaveInterval = TimeSpan.FromDays(1) };
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = store, Seed = 1, TestMode = true, Layout = "stress", Screenless = screenless });
        long sold = 0;
        SellerMachine.OnIngredientSoldEvent += _ => sold++;
        int busyBursts = 0;
        int frames = (int)Math.Ceiling(seconds / game.FrameTime - 1e-4);
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            busyBursts = Math.Max(busyBursts, ParticleSystems.BusyCount);
        }
        int items = 0;
        foreach (var c in game.World.AllComponents) if (c is Ingredient it && it.InUse) items++;
        var labels = ParticlesPoolManager.Instance;
        int labelsMade = labels.moneyFeedbackPool.Count + labels.transform.childCount;
        game.Quit();
        store.Flush();
        return new Outcome(sold, GameManager.Instance.GetCurrency(), items, File.ReadAllText(store.FilePath), labelsMade, busyBursts);
    }

    [Fact]
    public void Stress_layout_sells_earns_and_stores_the_same_with_and_without_a_screen()
    {
        var watched = Run(screenless: false, 600f);
        var unwatched = Run(screenless: true, 600f);

        Assert.True(watched.Sold > 10_000, $"sold {watched.Sold}");
        Assert.Equal(watched.Sold, unwatched.Sold);
        Assert.Equal(watched.Currency, unwatched.Currency);
        Assert.Equal(watched.ItemsAlive, unwatched.ItemsAlive);
        Assert.Equal(watched.Stored, unwatched.Stored);

        // and the screen's work really was skipped, while the watched run did it
        Assert.True(watched.LabelsMade > 0 && watched.BusyBursts > 0);
        Assert.Equal(0, unwatched.LabelsMade);
        Assert.Equal(0, unwatched.BusyBursts);
    }
}
