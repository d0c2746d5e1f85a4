/*
 * Checks the life of a Singleton: which instance wins, when it is set up, and what Instance
 * returns before any exists and after a scene reload. CountingManager counts its set-ups, so a
 * second one would be visible. The last test covers how a device language name is mapped to a
 * language of the game.
 */
using Cakeworks.Engine.Core;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tests.State;

namespace Cakeworks.Game.Tests.Shell;

/// <summary>
/// InheritedAwake is the set-up hook called by the base class; the count stays 0 for an instance
/// that was turned away.
/// </summary>
public class CountingManager : Singleton<CountingManager>
{
    public int setUps;
    protected override void InheritedAwake() => setUps++;
}

public class SingletonTests
{
    [Fact]
    public void The_first_instance_stays_and_a_later_one_destroys_its_object()
    {
        using var game = Hosts.Started();
        var first = new GameObject("First").AddComponent<CountingManager>();
        var second = new GameObject("Second").AddComponent<CountingManager>();
        // The frame lets the destruction of the second object take effect before it is checked.
        game.Step();
        Assert.Same(first, CountingManager.Instance);
        Assert.Equal(1, first.setUps);
        Assert.False(second.gameObject.IsAlive());
        Assert.Equal(0, second.setUps);
    }

    [Fact]
    public void Reading_instance_before_its_creation_hook_sets_it_up_once()
    {
        using var game = Hosts.Started();
        var world = World.Current;
        // The batch holds back the creation hooks, so Instance is read before Awake; EndBatch then
        // releases them, and the count must stay at 1.
        world.BeginBatch();
        var m = new GameObject("Early").AddComponent<CountingManager>();
        // found before its own Awake ran
        Assert.Same(m, CountingManager.Instance);
        Assert.Equal(1, m.setUps);
        world.EndBatch();
        game.Step();
        Assert.Equal(1, m.setUps);
        Assert.True(m.gameObject.IsAlive());
    }

    [Fact]
    public void No_instance_means_null()
    {
        using var game = Hosts.Started();
        Assert.Null(CountingManager.Instance);
    }

    [Fact]
    public void After_a_reload_the_new_scene_instance_is_returned()
    {
        using var game = Hosts.Started();
        var old = new GameObject("Old").AddComponent<CountingManager>();
        Assert.Same(old, CountingManager.Instance);
        SceneManager.LoadScene(GameBoot.GameSceneName);
        game.Step();
        Assert.False(old.IsAlive());
        // The destroyed manager must not be handed out, and reading null here must not stop a
        // later instance from being found.
        Assert.Null(CountingManager.Instance);
        var fresh = new GameObject("Fresh").AddComponent<CountingManager>();
        Assert.Same(fresh, CountingManager.Instance);
        Assert.Equal(1, fresh.setUps);
    }

    /// <summary>
    /// The case of the name matters: "Spanish (Mexico)" gives Spanish, while "spanish" falls back
    /// to English like an unsupported language.
    /// </summary>
    [Theory]
    [InlineData("Spanish", LanguageCode.ES)]
    [InlineData("Spanish (Mexico)", LanguageCode.ES)]
    [InlineData("English", LanguageCode.EN)]
    [InlineData("French", LanguageCode.EN)]
    [InlineData("spanish", LanguageCode.EN)]
    [InlineData("Unknown", LanguageCode.EN)]
    public void System_language(string device, LanguageCode expected)
    {
        using var game = Hosts.Started(language: device);
        Assert.Equal(expected, Texts.GetSystemLanguage());
    }
}
