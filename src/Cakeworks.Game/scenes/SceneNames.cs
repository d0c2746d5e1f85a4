namespace Cakeworks.Game.Scenes;

/// <summary>
/// Object names that code, the tutorial and tests share. Builders, components and tests use these
/// constants, so a renamed object fails to compile instead of failing when something looks it up.
/// </summary>
public static class SceneNames
{
    // scenes
    public const string GameScene = "Game";
    public const string StartupScene = "Startup";

    // the game scene's roots
    public const string MainCamera = "Main Camera";
    public const string EventSystem = "EventSystem";
    public const string Managers = "Managers";

    // main canvas (production mode)
    public const string MainCanvas = "MainCanvas";
    public const string MaintenanceCanvas = "MantenimientoCanvas";
    public const string BaseMenu = "BaseMenu";
    /// <summary>Left frame of the menu bar, locked by the tutorial together with the bar.</summary>
    public const string LeftFrame = "Moldura Izq";
    /// <summary>Maintenance-mode button in the middle of the menu bar.</summary>
    public const string ButtonCentro = "ButtonCentro";
    public const string ButtonRecipeBook = "ButtonRecetario";
    public const string ButtonOrders = "ButtonPedidos";
    public const string ButtonSettings = "ButtonAjustes";
    public const string CurrencyDisplay = "CurrencyDisplay";
    public const string CurrencyLabel = "Currency";
    public const string CurrencyChangeLabel = "CurrencyChange";
    /// <summary>Holder of the current-order strip (filled by the orders screens).</summary>
    public const string CurrentOrderStrip = "CurrentOrderHUD";
    /// <summary>Badge that marks new orders, on the orders button.</summary>
    public const string NewOrderBadge = "NewOrderDisplay";
    public const string PopUpMaquinas = "PopUpMaquinas";
    public const string VersionLabel = "Version";

    // settings screen
    public const string SettingsScreen = "SettingsPanel";
    public const string SoundToggle = "SoundToggle";
    public const string LanguageLeft = "LanguageLeft";
    public const string LanguageRight = "LanguageRight";
    public const string LanguageName = "LanguageName";
    public const string MoreGames = "ButtonMoreGames";
    public const string Restart = "ButtonRestart";
    public const string ConfirmRestart = "ConfirmRestartPanel";

    // pieces of the UI kit
    public const string Window = "Window";
    public const string TitleBar = "TitleBar";
    public const string Title = "Title";
    public const string CloseButton = "ButtonClose";
    public const string Label = "Text";
    public const string Icon = "Icon";
    public const string Blocker = "Blocker";
    public const string YesButton = "ButtonYes";
    public const string NoButton = "ButtonNo";
    public const string Question = "Question";
    public const string ScrollView = "Scroll View";
    public const string Viewport = "Viewport";
    public const string Content = "Content";

    // start-up scene
    public const string Splash = "SplashCanvas";
    public const string SplashTitle = "GameTitle";
    public const string LoadingBar = "LoadingBar";
    public const string LoadingFill = "Fill";
    public const string LoadingLabel = "Loading";
}
