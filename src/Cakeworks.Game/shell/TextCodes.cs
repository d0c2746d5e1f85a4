/*
 * Builds the string codes that screens pass, with a language, to the text table's lookup; no text
 * is stored here. Codes come in two forms: small methods join a prefix to a number, and constants
 * hold the codes that never vary. The constants nested in Label are collected once by reflection
 * into Label.All. Fixed then walks the numbered ranges, the language names, the buildable machine
 * kinds and the chefs, and ends with Label.All, so one sequence can be compared with the text
 * asset. Nothing here changes after start-up, and the only outside input to that sequence is the
 * number of chefs.
 */
using System.Reflection;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Shell;

/// <summary>
/// The codes the game looks texts up by: those built from a prefix and a number, and the labels of
/// the screens. Screens and the check of the "Texts" asset share this one list.
/// </summary>
public static class TextCodes
{
    /// <summary>
    /// Fixed counts from 0 up to but not including this value, so 16 stands for "tutoIntro00" to
    /// "tutoIntro15". Raising it makes Fixed list further codes, which then need texts.
    /// </summary>
    public const int TutorialLineCount = 16;
    /// <summary>
    /// The nine codes run from "vuelta00" to "vuelta08". The zero is part of the prefix and not
    /// padding, so the pattern keeps two digits only for indexes up to 9; index 10 would give
    /// "vuelta010".
    /// </summary>
    public const int WelcomeBackCount = 9;
    /// <summary>The asset holds at least this many order titles.</summary>
    public const int MinOrderTitles = 12;

    /// <summary>
    /// Declared outside Label, so the reflection behind Label.All does not see it; Fixed has to
    /// yield it by name.
    /// </summary>
    public const string NewRecipe = "new_recipe";
    public const string NothingSelected = "nothingSelected";
    /// <summary>The one line a second game on the same save folder shows before it quits.</summary>
    public const string AlreadyRunning = "alreadyRunning";

    /// <summary>The language's own name, stored under its code ("EN", "ES").</summary>
    public static string LanguageName(LanguageCode language) => language.ToString();
    /// <summary>
    /// The "00" format pads to two digits: index 3 gives "tutoIntro03" and 12 gives "tutoIntro12".
    /// Indexes start at 0.
    /// </summary>
    public static string TutorialLine(int index) => "tutoIntro" + index.ToString("00");
    /// <summary>One of the welcome-back greetings, 0 to 8.</summary>
    public static string WelcomeBack(int index) => "vuelta0" + index;
    /// <summary>
    /// Not padded, and numbered from 1 in Fixed: "order1", "order12". The number is not checked, so
    /// one beyond the titles in the asset still gives a well-formed code, just one without an
    /// entry.
    /// </summary>
    public static string OrderTitle(int number) => "order" + number;
    /// <summary>
    /// Uses the kind's numeric enum value, not its name. Renaming a MachineType member leaves the
    /// code alone, but renumbering or reordering members without explicit values points each kind
    /// at another kind's text; the two methods below depend on this too.
    /// </summary>
    public static string MachineName(MachineType kind) => "machine" + (int)kind;
    public static string MachineExplanation(MachineType kind) => "explanationMachine" + (int)kind;
    /// <summary>
    /// Fixed asks for this code for each built kind except ChefMachine, whose feedback is listed
    /// per chef through ChefFeedback.
    /// </summary>
    public static string MachineFeedback(MachineType kind) => "feedbackMachine" + (int)kind;
    /// <summary>
    /// Chef ids start at 0 in Fixed, so the first chef's code is "feedbackChef0".
    /// </summary>
    public static string ChefFeedback(int chefId) => "feedbackChef" + chefId;
    /// <summary>The new-chef notice's two lines, 0 and 1.</summary>
    public static string NewChefLine(int chefId, int line) => "tutoChef" + chefId + line;
    /// <summary>Caption of a machine kind's timing value in the upgrade panel, 1 to 4.</summary>
    public static string TimeCaption(int number) => "time" + number.ToString("00");

    /// <summary>Labels of the screens, for <see cref="SetText"/> and for screens that look texts up themselves.</summary>
    public static class Label
    {
        // shared
        public const string Close = "close";
        /// <summary>
        /// A code added to this class reaches All, and through it Fixed, without further
        /// registration, provided it is a public const string. A static readonly field would be
        /// left out, because All keeps only literal fields.
        /// </summary>
        public const string Yes = "yes";
        public const string No = "no";
        public const string Buy = "buy";
        public const string Level = "level";
        public const string Locked = "locked";
        /// <summary>
        /// The lookup uses the value, not the constant's name, and the two can differ as here.
        /// Renaming the constant is harmless to the texts, while changing the value means changing
        /// the key in the table as well.
        /// </summary>
        public const string WatchAd = "adWatch";
        public const string BoostActive = "boostActive";

        // main canvas
        public const string MenuMaintenance = "menuMaintenance";
        public const string MenuRecipes = "menuRecipes";
        public const string MenuOrders = "menuOrders";
        public const string MenuSettings = "menuSettings";
        public const string CurrentOrder = "currentOrder";
        public const string OrderReadyHud = "orderReadyHud";

        // maintenance canvas and its pop-ups
        public const string MaintenanceTitle = "maintTitle";
        public const string MaintenanceMachines = "maintMachines";
        public const string MaintenanceChefs = "maintChefs";
        public const string MaintenanceDone = "maintDone";
        public const string Rotate = "rotate";
        public const string Sell = "sell";
        public const string BuyAnother = "buyAnother";
        public const string Place = "place";
        public const string ShopTitle = "shopTitle";
        public const string ChefsTitle = "chefsTitle";
        public const string ChefPlace = "chefPlace";
        public const string ChefPlaced = "chefPlaced";
        public const string GridTitle = "gridTitle";
        public const string GridExpand = "gridExpand";
        public const string GridSize = "gridSize";

        // building history and shared layouts
        public const string EditUndo = "editUndo";
        public const string EditRedo = "editRedo";
        public const string EditNothingToUndo = "editNothingToUndo";
        public const string EditNothingToRedo = "editNothingToRedo";
        public const string EditUndoNoMoney = "editUndoNoMoney";
        public const string EditRedoNoMoney = "editRedoNoMoney";
        public const string EditHistoryLost = "editHistoryLost";
        public const string EditUndoFloorInUse = "editUndoFloorInUse";
        public const string EditUndoChefPlaced = "editUndoChefPlaced";
        public const string EditCopied = "editCopied";
        public const string EditCopyFailed = "editCopyFailed";
        public const string PasteUnreadable = "pasteUnreadable";
        public const string PasteTitle = "pasteTitle";
        public const string PasteSummary = "pasteSummary";
        public const string PasteNothing = "pasteNothing";
        public const string PasteBuild = "pasteBuild";
        public const string PasteCancel = "pasteCancel";
        public const string PasteAllFits = "pasteAllFits";
        public const string PasteAllInPlace = "pasteAllInPlace";
        public const string PasteEmpty = "pasteEmpty";
        public const string PasteLeftOutTitle = "pasteLeftOutTitle";
        public const string PasteAlreadyThere = "pasteAlreadyThere";
        public const string PasteOutsideFloor = "pasteOutsideFloor";
        public const string PasteCellTaken = "pasteCellTaken";
        public const string PasteLocked = "pasteLocked";
        public const string PasteChefUnavailable = "pasteChefUnavailable";
        public const string PasteNoMoney = "pasteNoMoney";
        public const string PasteRecipeDropped = "pasteRecipeDropped";
        public const string PasteBuilt = "pasteBuilt";

        // machine upgrade panel
        public const string Upgrade = "upgrade";
        public const string MaxLevel = "maxLevel";
        public const string EmptyMachine = "emptyMachine";
        public const string ChangeRecipe = "changeRecipe";
        public const string ChangeIngredient = "changeIngredient";
        public const string NeededIngredients = "neededIngredients";
        public const string Queue = "queue";

        // chef panel and new-chef notice
        public const string ChefExperience = "chefExperience";
        public const string ChefTrain = "chefTrain";
        public const string ChefLevelUp = "chefLevelUp";
        public const string ChefObjective = "chefObjective";
        public const string ChefMaster = "chefMaster";
        public const string ChefNewRecipe = "chefNewRecipe";
        public const string ChefBuyRecipe = "chefBuyRecipe";
        public const string NewChefTitle = "newChefTitle";
        public const string ChefPanelTitle = "chefPanelTitle";
        public const string ChefNextRecipe = "chefNextRecipe";

        // selectors and recipe book
        public const string RecipeSelectorTitle = "recipeSelectorTitle";
        public const string IngredientSelectorTitle = "ingredientSelectorTitle";
        public const string BaseRecipesTab = "baseRecipesTab";
        public const string SellsFor = "sellsFor";
        public const string RecipeBookTitle = "recipeBookTitle";
        public const string MadeWith = "madeWith";

        // order panel
        public const string OrdersTitle = "ordersTitle";
        public const string OrderStart = "orderStart";
        public const string OrderServe = "orderServe";
        public const string OrderDeleteQuestion = "orderDeleteQuestion";
        public const string OrderDeleteTitle = "orderDeleteTitle";
        public const string OrderDeleteYes = "orderDeleteYes";
        public const string OrderReadyTitle = "orderReadyTitle";
        public const string OrderReward = "orderReward";
        public const string OrderExtra = "orderExtra";
        public const string OrderDaily = "orderDaily";
        public const string OrderWeekly = "orderWeekly";
        public const string OrderNone = "orderNone";
        public const string OrdersWaiting = "ordersWaiting";
        public const string Collect = "collect";

        // welcome-back panel
        public const string WelcomeTitle = "welcomeTitle";
        public const string WelcomeEarned = "welcomeEarned";
        public const string WelcomeTriple = "welcomeTriple";

        // settings
        public const string SettingsTitle = "settings";
        /// <summary>
        /// The values in this group do not share one prefix ("sound", "moreGames", but
        /// "settingsLanguage"), so a key cannot be worked out from the constant's name.
        /// </summary>
        public const string SettingsSound = "sound";
        public const string SettingsLanguage = "settingsLanguage";
        public const string SettingsMoreGames = "moreGames";
        public const string MoreGamesNoBrowser = "moreGamesNoBrowser";

        // why a machine loses items: its warning sign and its panel
        public const string LossFacingDispenser = "lossFacingDispenser";
        public const string LossFacingFeeder = "lossFacingFeeder";
        public const string LossNothingTakes = "lossNothingTakes";
        public const string LossNoRecipe = "lossNoRecipe";
        public const string LossNotInRecipe = "lossNotInRecipe";
        public const string LossWaiting = "lossWaiting";
        /// <summary>
        /// The settings and restart codes continue here, after the loss codes. Position has no
        /// effect on lookups, as All selects fields by their kind and not by their group.
        /// </summary>
        public const string SettingsRestart = "restart";
        public const string SettingsMusic = "settingsMusic";
        public const string SettingsEffects = "settingsEffects";
        public const string SettingsFullScreen = "settingsFullScreen";
        public const string SettingsUiScale = "settingsUiScale";
        public const string RestartQuestion = "restartQuestion";
        public const string RestartTitle = "restartTitle";
        public const string RestartYes = "restartYes";
        public const string KeepIt = "keepIt";

        // units of the machine panel's values
        public const string UnitSeconds = "unitSeconds";
        public const string UnitTilesPerSecond = "unitTilesPerSecond";

        // start-up scene, small components, tutorial
        public const string Loading = "loading";
        public const string Version = "version";
        public const string RateUs = "rateUs";
        /// <summary>
        /// Shares the "tuto" prefix with the numbered tutorial and new-chef codes but is a plain
        /// label, so it is listed through All and not by the tutorial loop.
        /// </summary>
        public const string TutorialSkip = "tutoSkip";

        // statistics screen and the losses view of maintenance mode ("{0}" etc. are filled by code)
        public const string IncomePerMinute = "incomePerMinute";
        public const string StatsTitle = "statsTitle";
        public const string StatsIncomeChart = "statsIncomeChart";
        public const string StatsLastHour = "statsLastHour";
        public const string StatsHourAgo = "statsHourAgo";
        public const string StatsHalfHourAgo = "statsHalfHourAgo";
        public const string StatsNow = "statsNow";
        public const string StatsSoldByKind = "statsSoldByKind";
        public const string StatsNothingSold = "statsNothingSold";
        public const string StatsBestSeller = "statsBestSeller";
        public const string StatsBestSellerLine = "statsBestSellerLine";
        public const string LossesShow = "lossesShow";
        public const string LossesHide = "lossesHide";
        public const string LossesLegend = "lossesLegend";

        /// <summary>Every label code above.</summary>
        public static IReadOnlyList<string> All { get; } = typeof(Label)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue())
            .ToArray();
    }

    /// <summary>
    /// Every code the game's code asks for by pattern or by name, apart from the name keys of the
    /// game data and the codes configured on scene labels.
    /// </summary>
    public static IEnumerable<string> Fixed(int chefCount)
    {
        // Goes through the enum itself, so a language added to LanguageCode is listed at once
        // under its member name and needs an entry for that name.
        foreach (var language in Enum.GetValues<LanguageCode>()) yield return LanguageName(language);
        for (int i = 0; i < TutorialLineCount; i++) yield return TutorialLine(i);
        for (int i = 0; i < WelcomeBackCount; i++) yield return WelcomeBack(i);
        // Starts at 1 and includes the upper bound, unlike the zero-based loops above: "order1" to
        // "order12". Titles beyond the minimum are not listed.
        for (int n = 1; n <= MinOrderTitles; n++) yield return OrderTitle(n);
        yield return NewRecipe;
        yield return NothingSelected;
        // the kinds a player can own are named, explained and given feedback for
        foreach (var kind in Machines.MachineKinds.Built.Select(k => k.Type))
        {
            // Only kinds in MachineKinds.Built get here; adding a member to the enum alone does
            // not add its codes to the list.
            yield return MachineName(kind);
            yield return MachineExplanation(kind);
            // The chef machine has no feedback code of its own in this list; the chef loop below
            // yields one for each chef instead.
            if (kind != MachineType.ChefMachine) yield return MachineFeedback(kind);
        }
        // Two digits again: "time01" to "time04".
        for (int n = 1; n <= 4; n++) yield return TimeCaption(n);
        // Assumes chef ids run without gaps from 0 to chefCount - 1. With 2 chefs this gives
        // "feedbackChef0", "tutoChef00", "tutoChef01", "feedbackChef1", "tutoChef10",
        // "tutoChef11"; a count of 0 gives no chef codes.
        for (int id = 0; id < chefCount; id++)
        {
            yield return ChefFeedback(id);
            yield return NewChefLine(id, 0);
            yield return NewChefLine(id, 1);
        }
        // Repeats are not filtered out, so two labels with the same value, or a label equal to a
        // code built above, would appear twice in the sequence.
        foreach (var label in Label.All) yield return label;
    }
}
