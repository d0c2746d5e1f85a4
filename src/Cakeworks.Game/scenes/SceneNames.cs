namespace Cakeworks.Game.Scenes;

/// <summary>
/// Object names that several screens share: the scenes, their roots, the main canvas and its menu bar,
/// and the few names more than one screen gives its objects. Each feature keeps the names of its own
/// objects beside it (<see cref="ShopNames"/>, <see cref="OrderScreenNames"/>, …). Builders, components
/// and tests use these constants, so a renamed object fails to compile instead of failing when something
/// looks it up.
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
    public const string MenuManager = "MenuManager";

    // main canvas (production mode)
    public const string MainCanvas = "MainCanvas";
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
    /// <summary>Both the machine pop-up of production mode and the shop of build mode go by this name.</summary>
    public const string PopUpMaquinas = "PopUpMaquinas";

    // names that several screens give their objects
    public const string PurchaseButton = "PurchaseButton";
    public const string BuyButton = "ButtonBuy";
    public const string CollectButton = "ButtonCollect";
    public const string Price = "Price";
    public const string Templates = "Templates";

    // start-up scene
    public const string Splash = "SplashCanvas";
    public const string SplashTitle = "GameTitle";
    public const string LoadingBar = "LoadingBar";
    public const string LoadingFill = "Fill";
    public const string LoadingLabel = "Loading";
}
