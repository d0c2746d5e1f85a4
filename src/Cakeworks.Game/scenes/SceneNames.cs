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

    // maintenance canvas and its pop-ups
    public const string BaseMenuManteni = "BaseMenuManteni";
    /// <summary>Machine-shop button on the left of the maintenance bar.</summary>
    public const string ButtonIzda = "ButtonIzda";
    /// <summary>Chefs button on the right of the maintenance bar.</summary>
    public const string ButtonDcha = "ButtonDcha";
    /// <summary>The feedback bubble about the selected machine.</summary>
    public const string HelpChef = "HelpChef";
    public const string RotateSellPopUp = "PopUpRotateDestroy";
    public const string RotateButton = "ButtonRotate";
    public const string SellButton = "ButtonSell";
    public const string PlaceButton = "ButtonPlace";
    public const string BuyAnotherButton = "ButtonBuyAnother";
    public const string PopUpMachinesBG = "PopUpMachinesBG";
    /// <summary>The conveyor belt's entry in the machine shop.</summary>
    public const string BeltEntry = "BeltMachine";
    public const string EntryUnlocked = "Active";
    public const string EntryLocked = "Disabled";
    public const string PurchaseButton = "PurchaseButton";
    public const string HelpButton = "HelpButton";
    public const string BuyButton = "ButtonBuy";
    public const string ExplanationPopUp = "PopUpExplicacion";
    public const string ChefsPopUp = "PopUpChefs";
    public const string PrevButton = "ButtonPrev";
    public const string NextButton = "ButtonNext";
    public const string LockedButton = "LockedButton";
    public const string PlaceChefButton = "PlaceButton";
    public const string AlreadyPlacedButton = "AlreadyPlacedButton";
    public const string GridPopUp = "PopUpGrid";
    /// <summary>World objects of building: the buy-more-floor area and the hovered-cell marker.</summary>
    public const string BuyGridArea = "BuyGridArea";
    public const string HoverCell = "HoverCell";
    public const string MenuManager = "MenuManager";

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
