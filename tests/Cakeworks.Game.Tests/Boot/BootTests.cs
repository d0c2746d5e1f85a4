/*
 * Starts whole headless games and checks what a start decides: the language, the static resets and
 * whether a seeded run repeats. Game state is reached through the static GameManager.Instance, so
 * each test must read it while its own game is still running.
 */
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Testing;

namespace Cakeworks.Game.Tests.Boot;

public class BootTests
{
    [Theory]
    [InlineData("es", "English", LanguageCode.ES)]
    [InlineData("en", "Spanish", LanguageCode.EN)]
    [InlineData(null, "Spanish", LanguageCode.ES)]
    [InlineData("fr", "English", LanguageCode.EN)] // unknown: the stored or device language stays
    public void Language_option_is_the_stored_choice(string option, string device, LanguageCode expected)
    {
        var store = new MemorySettingsStore();
        using (var game = HeadlessGame.Start(new HeadlessOptions { Store = store, Language = option, SystemLanguage = device }))
        {
            game.Step();
            Assert.Equal(expected, GameManager.Instance.GetLanguage());
        }
        // The store outlives the disposed game, so this is the value a later start would find; -1
        // would mean that nothing was written.
        Assert.Equal((int)expected, store.GetInt("LANG", -1));
    }

    [Fact]
    public void A_reset_that_registers_another_reset_does_not_break_the_walk()
    {
        int later = 0; bool registered = false;
        // The flag limits this to one extra registration. Two resets follow because the added
        // callback may run in the current walk or only in the next, hence "at least once" below.
        GameStatics.Register(() => { if (!registered) { registered = true; GameStatics.Register(() => later++); } });
        GameStatics.Reset();
        GameStatics.Reset();
        Assert.True(later >= 1);
    }

    [Fact]
    public void Same_seed_same_factory()
    {
        string Run()
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 3, TestMode = true, Layout = "stress" });
            game.Advance(5f);
            return $"{GameManager.Instance.GetCurrency()} {game.Time:0.000}";
        }
        // Each call starts a fresh game from seed 3 and plays five seconds.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Headless_run_reports_the_factory()
    {
        var r = HeadlessRun.Run(new HeadlessOptions { TestMode = true, Layout = "stress" }, 20f);
        Assert.Equal(14, r.gridX);
        Assert.Equal(56, r.machines["ConveyorBelt"]);
        Assert.True(r.sold > 0);
        Assert.InRange(r.items, 1, 400);
        Assert.Equal(20.0, r.gameTime, 3);
    }
}
