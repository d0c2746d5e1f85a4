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
    public const string MoreBelow = "MoreBelow";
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

    // production mode's machine upgrade pop-up ("PopUpMaquinas" on the main canvas) and its selectors
    public const string NormalPanel = "NomalPanel";
    public const string MaxLevelPanel = "MaxLevelPanel";
    public const string NormalMode = "NormalMode";
    public const string IngDispMode = "IngDispMode";
    public const string MixerMode = "MixerMode";
    public const string NormalMaxMode = "NormalMaxLvl";
    public const string IngDispMaxMode = "IngDispMaxLvl";
    public const string MixerMaxMode = "MixerMaxLvl";
    /// <summary>The choice button of the dispenser's and the mixer's sub-view.</summary>
    public const string PanelIng = "PanelIng";
    public const string PanelNextLevel = "PanelNextLevel";
    public const string UpgradeButton = "ButtonUpgrade";
    public const string EmptyButton = "ButtonEmpty";
    public const string RewardedButton = "ButtonRewarded";
    public const string RewardedActive = "RewardedActivo";
    public const string QueueRow = "CarruselMode";
    public const string IngredientsNeeded = "IngredientsNeeded";
    public const string MachineDescription = "Description";
    public const string RecipeSelector = "PopUpSelectorRecetas";
    public const string RecipeList = "ScrollRecetas";
    public const string IngredientSelector = "PopUpSelectorIngredientes";
    public const string IngredientPanel = "PanelIngredientes";
    /// <summary>The ingredient buttons, ingredient 0 first.</summary>
    public const string IngredientButtons = "BotoneraSelectable";

    // production mode's chef pop-up and new-chef notice
    public const string ChefPopUp = "PopUpChefLevelUp";
    public const string ChefNormalPanel = "NormalLevelPanel";
    public const string ChefMaxPanel = "MaxLevelPanel";
    public const string ChefObjective = "ObjectivePanel";
    public const string LevelUpButton = "ButtonLevelUp";
    public const string TrainButton = "ButtonTrain";
    public const string LevelUpLocked = "LevelUpLocked";
    public const string ChefLevelUpPanel = "PanelLevelUp";
    public const string BuyRecipeButton = "ButtonBuyRecipe";
    public const string NewChefNotifier = "NewChefNotifier";
    public const string NewChefNotice = "PopUpNewChef";
    public const string OkButton = "ButtonOk";

    // recipe book and the ingredient information pop-up
    public const string RecipeBook = "PopUpRecetario";
    public const string RecipeTabs = "Pestañas";
    public const string BaseTab = "TabBase";
    public static string ChefTab(int chefId) => "TabChef" + chefId;
    public const string TabOn = "Enabled";
    public const string TabOff = "Disabled";
    public const string RecipeEntry = "Receta";
    public const string ActiveMode = "ActiveMode";
    public const string PurchaseMode = "PurchaseMode";
    public const string RecipeName = "Name";
    public const string Ingredients = "Ingredients";
    public const string IngredientPicture = "Ingredient";
    public const string PlusSign = "Plus";
    public const string SellValue = "SellValue";
    public const string Price = "Price";
    public const string Templates = "Templates";
    public const string InfoCanvas = "InfoRecetaCanvas";
    public const string InfoReceta = "PopUpInfoReceta";

    // order panel, its cards, the strip and the badge
    public const string OrderPanel = "PopUpPedidos";
    public const string CurrentOrderCaption = "CurrentOrderCaption";
    public const string WaitingCaption = "WaitingCaption";
    public const string NoCurrentOrder = "NoCurrentOrder";
    public const string CurrentOrderCard = "CurrentOrder";
    public const string OrderCard = "OrderCard";
    public const string AddOrderButton = "ButtonAddOrder";
    public const string ConfirmDeleteOrder = "PopUpDeleteOrder";
    public const string OrderReadyPopUp = "PopUpOrderReady";
    public const string CollectButton = "ButtonCollect";
    public const string OrderKind = "Kind";
    public const string OrderTitle = "OrderName";
    public const string CakeGoals = "CakeGoals";
    public const string CakeGoal = "CakeGoal";
    public const string GoalTexts = "Texts";
    public const string GoalCurrent = "Current";
    public const string GoalDivisor = "Divisor";
    public const string GoalNeeded = "Needed";
    public const string GoalBar = "Bar";
    public const string CheckMark = "Check";
    public const string Reward = "Reward";
    public const string NewOrderIndicator = "New";
    public const string StartOrderButton = "ButtonStart";
    public const string ServeOrderButton = "ButtonServe";
    public const string DeleteOrderButton = "ButtonDelete";
    public const string StripBody = "Body";
    public const string OrderCompleteEffect = "OrderReady";

    // settings screen
    public const string SettingsScreen = "SettingsPanel";
    public const string SoundToggle = "SoundToggle";
    public const string LanguageLeft = "LanguageLeft";
    public const string LanguageRight = "LanguageRight";
    public const string LanguageName = "LanguageName";
    public const string MusicSlider = "MusicSlider";
    public const string EffectsSlider = "EffectsSlider";
    public const string FullScreenToggle = "FullScreenToggle";
    public const string UiScaleLeft = "UiScaleLeft";
    public const string UiScaleRight = "UiScaleRight";
    public const string UiScaleValue = "UiScaleValue";
    public const string MoreGames = "ButtonMoreGames";
    public const string MoreGamesNote = "MoreGamesNote";
    // the warning signs of production mode
    public const string LossSigns = "LossSigns";
    public const string LossSign = "LossSign";
    public const string LossSignLine = "Line";
    public const string LossReason = "LossReason";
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

    // the guided tutorial: its own objects
    public const string Tutorial = "Tutorial";
    public const string TutorialCanvas = "TutorialCanvas";
    /// <summary>The welcome page of the first step.</summary>
    public const string TutorialScreen = "TutorialScreen";
    /// <summary>The overlay with the mascot and its speech bubble.</summary>
    public const string NormalTutorial = "NormalTutorial";
    public const string TutorialMask = "MaskBackground";
    public const string TutorialMaskDim = "Dim";
    public const string TutorialMaskHole = "Hole";
    public const string TutorialHand = "Hand";
    public const string TutorialArrow = "Arrow";
    public const string TutorialFloor = "TutorialFloor";
    public const string TutorialMascot = "Mascot";
    public const string TutorialSkip = "ButtonSkip";
    public const string TutorialFarewell = "TutorialFarewell";
    public const string TutorialFarewellCanvas = "TutorialFarewellCanvas";
    public const string TutorialBubble = "bocata";
    public const string TutorialHello = "Hello";
    public const string TutorialMascotText = "tobiText";
    public const string TutorialInstruction = "instruccion";
    public const string TutorialBlur = "blur";
    public const string TutorialShadow = "shadow";
    public const string TutorialStartArea = "fade2";
    public const string TutorialStartHolder = "button";
    public const string TutorialStartButton = "BotonStart";
    public const string TutorialStartLabelPath = TutorialStartArea + "/" + TutorialStartHolder + "/" + TutorialStartButton + "/" + Label;

    // what the tutorial points at in the machine pop-up, its selectors and the shop
    public const string MixerRecipeButtonPath = PopUpMaquinas + "/" + NormalPanel + "/" + MixerMode + "/" + PanelIng;
    public const string DispenserIngredientButtonPath = PopUpMaquinas + "/" + NormalPanel + "/" + IngDispMode + "/" + PanelIng;
    public const string RecipeSelectorPath = PopUpMaquinas + "/" + RecipeSelector;
    public const string RecipeListPath = RecipeSelectorPath + "/" + RecipeList + "/" + Viewport + "/" + Content;
    public const string IngredientSelectorPath = PopUpMaquinas + "/" + IngredientSelector;
    public const string IngredientListPath = IngredientSelectorPath + "/" + IngredientPanel + "/" + IngredientButtons;
    public const string ShopScrollPath = PopUpMaquinas + "/" + PopUpMachinesBG + "/" + ScrollView;
    public const string ShopBeltBuyPath = ShopScrollPath + "/" + Viewport + "/" + Content + "/" + BeltEntry + "/" + EntryUnlocked + "/" + PurchaseButton;
    // welcome-back panel
    public const string WelcomeBackCanvas = "WelcomeBackCanvas";
    public const string WelcomeBackPanel = "WelcomeBackPanel";
    public const string WelcomeCharacter = "Character";
    public const string WelcomeBubble = "Bubble";
    public const string WelcomeGreeting = "Greeting";
    public const string WelcomeEarned = "Earned";
    public const string AdBonusButton = "ButtonAd";
    public const string Amount = "Amount";
    public const string CoinsMiddle = "CoinsMiddle";
    public const string CoinsHigh = "CoinsHigh";

    // save notice on the main canvas
    public const string SaveNotice = "SaveNotice";
    public const string SaveNoticePanel = "Panel";

    // statistics screen and the losses view
    /// <summary>Root of the income and loss trackers, alive in both modes.</summary>
    public const string Insight = "Insight";
    /// <summary>The button beside the purse that shows the last minute's income and opens the statistics.</summary>
    public const string IncomeRateButton = "ButtonIncomeRate";
    public const string StatisticsScreen = "StatisticsScreen";
    public const string IncomeChart = "IncomeChart";
    public const string ChartLine = "Line";
    public const string KindRows = "SoldByKind";
    public const string NothingSold = "NothingSold";
    public const string BestSeller = "BestSeller";
    public const string LossesButton = "ButtonLosses";
    public const string LossesLegend = "LossesLegend";
    /// <summary>World root of the busy bars and loss signs shown over the machines.</summary>
    public const string LossMarks = "LossMarks";

    // building history and shared layouts (maintenance canvas)
    public const string UndoButton = "ButtonUndo";
    public const string RedoButton = "ButtonRedo";
    public const string EditNotice = "EditNotice";
    public const string PastePopUp = "PopUpPaste";
    public const string PasteSummary = "Summary";
    public const string PasteCost = "Cost";
    public const string PasteLeftOut = "LeftOut";
    public const string PasteBuildButton = "ButtonBuild";
    public const string PasteCancelButton = "ButtonCancel";
}
