using Cakeworks.Game.Shell;
using Cakeworks.Engine.Platform;
using Cakeworks.Engine.Resources;

namespace Cakeworks.Game.Scenes;

/// <summary>What a host decides before the game starts.</summary>
public sealed class BootOptions
{
    public ISettingsStore Store;
    public ILocalClock Clock;
    public IDeviceInfo Device;
    public IAdService Ads;
    public IUrlOpener Urls;
    public int Seed;
    /// <summary>Turns the game state's test switch on (a large starting purse).</summary>
    public bool TestMode;
    /// <summary>"stress" runs the stress layout and restarts the scene; null or "" plays the stored game.</summary>
    public string Layout;
    /// <summary>Adds the keyboard board editor to the game scene.</summary>
    public bool BoardEditor;
    /// <summary>"en" or "es" to force the language; null follows the store and the device.</summary>
    public string Language;
    /// <summary>Start on the splash, which loads the game scene in the background (the window does; tests start in the game).</summary>
    public bool Splash;
    /// <summary>Folder holding "GameInfo/…" and "Texts"; null = the assets copied next to the game.</summary>
    public string AssetsDirectory;
    /// <summary>Nobody looks at the frames: the world skips the work only a screen needs.</summary>
    public bool Screenless;
}

/// <summary>
/// Starts the game in a fresh engine world: services, scenes, the first scene. Shared by the desktop
/// app, the headless host, the tests and the benchmarks, so all of them run the very same scenes.
/// </summary>
public static class GameBoot
{
    public const string GameSceneName = SceneNames.GameScene;
    /// <summary>The stored language key the game state reads at start-up (its PP_Lang).</summary>
    const string LanguageKey = "LANG";

    /// <summary>Options of the running game; scene builders read them (test switch, layout).</summary>
    public static BootOptions Options { get; private set; } = new();

    public static World Start(BootOptions options)
    {
        Options = options ?? new BootOptions();
        PlayerPrefs.Store = Options.Store ?? new MemorySettingsStore();
        StoredTypes.Repair(PlayerPrefs.Store);
        Services.ResetToDefaults();
        if (Options.Clock != null) Services.Clock = Options.Clock;
        if (Options.Device != null) Services.Device = Options.Device;
        if (Options.Ads != null) Services.Ads = Options.Ads;
        if (Options.Urls != null) Services.Urls = Options.Urls;
        if (Options.AssetsDirectory != null) Resources.RootDirectory = Options.AssetsDirectory;
        Resources.AddEmbeddedAssets(typeof(GameBoot).Assembly);
        // the stored interface scale is applied by the settings as the scene starts
        Screen.uiScale = 1f;
        Resources.ClearCache();
        Random.InitState(Options.Seed);
        ApplyLanguageOption(Options.Language);

        var world = new World { Screenless = Options.Screenless };
        ParticleSystems.Attach(world);
        Cakeworks.Engine.Audio.AudioSystem.Attach(world, null);
        Cakeworks.Engine.Animation.SkeletonFigure.SpriteLookup = Resources.LoadSprite;
        GameStatics.Reset();
        world.Scenes.Register(GameSceneName, GameScene.Build);
        world.Scenes.Register(SceneNames.StartupScene, StartupScene.Build);
        world.Scenes.LoadImmediately(Options.Splash && Options.Layout != "stress" ? SceneNames.StartupScene : GameSceneName);
        if (Options.Layout == "stress")
        {
            // one frame runs the start-up sequence (data, levels), the next one's fixed step buys the
            // stress levels; the restart then loads the stored 14 × 14 layout
            world.Frame(Time.fixedDeltaTime);
            GameManager.Instance.StressTest();
            // the guided first factory would replace the layout
            PlayerPrefs.SetInt(GameManager.Instance.PP_Tutorial, 1);
            world.Frame(Time.fixedDeltaTime);
            world.Scenes.LoadImmediately(GameSceneName);
        }
        return world;
    }

    /// <summary>
    /// "--lang en|es" is the player's choice made on the command line: it is stored as the game's
    /// language, so the start-up sequence picks it up and it stays chosen.
    /// </summary>
    static void ApplyLanguageOption(string language)
    {
        if (string.IsNullOrEmpty(language)) return;
        LanguageCode? code = language.ToLowerInvariant() switch { "en" => LanguageCode.EN, "es" => LanguageCode.ES, _ => null };
        if (code == null) { Debug.LogWarning($"Unknown language \"{language}\"; keeping the stored one"); return; }
        PlayerPrefs.SetInt(LanguageKey, (int)code.Value);
    }
}

/// <summary>Static state the game keeps across scene reloads lives in its own classes; a new run starts them clean.</summary>
public static class GameStatics
{
    static readonly List<Action> resetters = new();
    public static void Register(Action reset) => resetters.Add(reset);
    // a reset can touch a class for the first time, whose static constructor registers its own reset:
    // walk a copy so that registration does not break the walk (the new class starts clean anyway)
    public static void Reset() { foreach (var r in resetters.ToArray()) r(); }
}
