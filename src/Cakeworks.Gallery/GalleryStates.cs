/*
 * Holds the catalogue of gallery screens and the means to put a scene object on show. Each
 * GalleryScreen pairs a name and a scene with a delegate that sets the game up, and ShapesOf turns
 * its Wide and Narrow flags into window shapes. Shots joins the two into the full run of screen
 * and shape pairs. Entries that only need a pop-up call Open, which finds the object through
 * SceneQuery and opens it; the others hand over to the gallery classes. The list is filled in two
 * stages, the entries written here and then the tutorial steps, both finished before outside code
 * can read it.
 */
using Cakeworks.Engine.Platform;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Settings;
using Cakeworks.Game.Shell;

namespace Cakeworks.Gallery;

/// <summary>
/// One screen of the gallery: its file name, the scene it lives in, how to put the game in that state,
/// and whether it is also shown in the wide window and at full screen, or in the narrowest window.
/// </summary>
public sealed record GalleryScreen(string Name, string Scene, Action<World> Show, int Frames = 45, bool Wide = false, bool Narrow = false);

/// <summary>A window shape the gallery draws in: its file suffix and size.</summary>
public sealed record GalleryShape(string Suffix, int Width, int Height);

/// <summary>
/// Every screen and pop-up of the game in a representative state, for the gallery (a picture of each,
/// in both languages) and for the tests that build every screen. A new screen joins with one line.
/// </summary>
public static class GalleryStates
{
    public static readonly string[] Languages = { "en", "es" };

    /// <summary>The window as it opens, a wide window and full screen; the last two only for the main screens.</summary>
    public static readonly GalleryShape Portrait = new("", 540, 960);
    /// <summary>
    /// Both sizes are 16:9, so the pair tests a change of scale at the same proportions; the
    /// portrait window is the same ratio turned upright, 9:16.
    /// </summary>
    public static readonly GalleryShape[] WideShapes = { new("-wide", 1280, 720), new("-full", 1920, 1080) };
    /// <summary>The narrowest window the game lays out for, where a pop-up is narrowed rather than shrunk.</summary>
    public static readonly GalleryShape NarrowShape = new("-narrow", 400, 700);

    /// <summary>Each screen with every shape it is drawn in.</summary>
    public static IEnumerable<(GalleryScreen screen, GalleryShape shape)> Shots() =>
        from s in Screens from shape in ShapesOf(s) select (s, shape);

    /// <summary>
    /// Yields portrait for every screen, then the optional shapes. "machine-cutter" sets neither
    /// flag and gets one shape; "settings" sets both and gets four, with the suffixes "", "-wide",
    /// "-full" and "-narrow" in that order. The sequence is lazy, so the flags are read as the
    /// caller enumerates.
    /// </summary>
    public static IEnumerable<GalleryShape> ShapesOf(GalleryScreen s)
    {
        yield return Portrait;
        if (s.Wide) foreach (var w in WideShapes) yield return w;
        if (s.Narrow) yield return NarrowShape;
    }

    /// <summary>
    /// Building this list runs none of the Show delegates; they are only stored, and each acts on
    /// the game when it is called with a world. List order is the order in which Shots yields the
    /// screens. An entry that leaves Frames out takes the record's default of 45, so a state that
    /// needs longer to play out must ask for it, as "floor-14" does with 120 and "tutorial-closing"
    /// with 300.
    /// </summary>
    public static readonly List<GalleryScreen> Screens = new()
    {
        new("splash", SceneNames.StartupScene, _ => { }, Frames: 4),
        new("main", SceneNames.GameScene, StatesGallery.NoBanner, Wide: true),
        new("production", SceneNames.GameScene, StatesGallery.Production, Wide: true),
        new("settings", SceneNames.GameScene, w => Open(w, SceneNames.MainCanvas + "/" + SettingsNames.SettingsScreen), Wide: true, Narrow: true),
        new("settings-keyboard", SceneNames.GameScene, SettingsGallery.KeyboardFocus, Narrow: true),
        new("restart", SceneNames.GameScene, w =>
        {
            // The confirmation lies beneath the settings screen in the object tree, so its parent
            // is opened first; activating a child alone would not show it under an inactive
            // parent.
            Open(w, SceneNames.MainCanvas + "/" + SettingsNames.SettingsScreen);
            Open(w, SceneNames.MainCanvas + "/" + SettingsNames.SettingsScreen + "/" + SettingsNames.ConfirmRestart);
        }, Narrow: true),
        new("ad-rewarded", SceneNames.GameScene, _ => Services.Ads.ShowRewarded(), Narrow: true),
        new("banner", SceneNames.GameScene, _ => Services.Ads.ShowBanner(), Wide: true),
        new("ad-interstitial", SceneNames.GameScene, StatesGallery.Interstitial, Narrow: true),
        new("ad-rewarded-done", SceneNames.GameScene, StatesGallery.RewardedDone, Narrow: true),
        new("ad-none-ready", SceneNames.GameScene, StatesGallery.NoAdReady),
        new("rate-prompt", SceneNames.GameScene, StatesGallery.RatePrompt, Narrow: true),
        new("sound-off", SceneNames.GameScene, StatesGallery.SoundOff, Narrow: true),
        new("maintenance", SceneNames.GameScene, BuildingGallery.Maintenance, Wide: true),
        new("machine-shop", SceneNames.GameScene, BuildingGallery.Shop, Wide: true),
        new("machine-shop-end", SceneNames.GameScene, StatesGallery.ShopEnd),
        new("machine-shop-no-coins", SceneNames.GameScene, StatesGallery.NoCoins),
        new("grid-occupied", SceneNames.GameScene, StatesGallery.Occupied),
        new("floor-14", SceneNames.GameScene, StatesGallery.LargestFloor, Frames: 120, Wide: true),
        new("machine-explanation", SceneNames.GameScene, BuildingGallery.Explanation, Narrow: true),
        new("chefs", SceneNames.GameScene, BuildingGallery.Chefs, Wide: true, Narrow: true),
        new("chefs-states", SceneNames.GameScene, StatesGallery.ChefStates, Narrow: true),
        new("chef-in-kitchen", SceneNames.GameScene, StatesGallery.ChefInKitchen, Narrow: true),
        new("grid", SceneNames.GameScene, BuildingGallery.Grid, Wide: true, Narrow: true),
        new("machine-cutter", SceneNames.GameScene, MachinePanelsGallery.Cutter),
        new("machine-mixer", SceneNames.GameScene, MachinePanelsGallery.Mixer, Wide: true),
        new("machine-mixer-empty", SceneNames.GameScene, MachinePanelsGallery.MixerEmpty),
        new("machine-dispenser", SceneNames.GameScene, MachinePanelsGallery.Dispenser),
        new("machine-batter", SceneNames.GameScene, MachinePanelsGallery.Batter),
        new("machine-blender", SceneNames.GameScene, MachinePanelsGallery.Blender),
        new("machine-pastry-bag", SceneNames.GameScene, MachinePanelsGallery.PastryBag),
        new("machine-belt", SceneNames.GameScene, MachinePanelsGallery.Belt),
        new("machine-top-level", SceneNames.GameScene, MachinePanelsGallery.MixerAtTop),
        new("recipe-selector", SceneNames.GameScene, MachinePanelsGallery.RecipeSelector),
        new("recipe-selector-full", SceneNames.GameScene, MachinePanelsGallery.RecipeSelectorFull),
        new("ingredient-selector", SceneNames.GameScene, MachinePanelsGallery.IngredientSelector),
        new("chef", SceneNames.GameScene, MachinePanelsGallery.ChefPanel),
        new("chef-training", SceneNames.GameScene, MachinePanelsGallery.ChefTraining),
        new("chef-top-level", SceneNames.GameScene, MachinePanelsGallery.ChefAtTop),
        new("chef-level-up", SceneNames.GameScene, MachinePanelsGallery.ChefLevelUp),
        new("new-chef", SceneNames.GameScene, MachinePanelsGallery.NewChef, Narrow: true),
        new("master-chef", SceneNames.GameScene, MachinePanelsGallery.MasterChef, Frames: 56),
        new("machine-level-bought", SceneNames.GameScene, FeedbackGallery.LevelBought),
        new("recipe-book", SceneNames.GameScene, BookAndOrdersGallery.Book, Wide: true, Narrow: true),
        new("recipe-book-full", SceneNames.GameScene, BookAndOrdersGallery.BookFull, Narrow: true),
        new("recipe-info-cake", SceneNames.GameScene, BookAndOrdersGallery.CakeInfo, Narrow: true),
        new("recipe-info-product", SceneNames.GameScene, BookAndOrdersGallery.IngredientInfo, Narrow: true),
        new("recipe-info-raw", SceneNames.GameScene, BookAndOrdersGallery.RawInfo, Narrow: true),
        new("orders", SceneNames.GameScene, BookAndOrdersGallery.Orders, Wide: true),
        new("orders-empty", SceneNames.GameScene, StatesGallery.OrdersEmpty),
        new("orders-full", SceneNames.GameScene, BookAndOrdersGallery.OrdersFull),
        new("order-ready", SceneNames.GameScene, BookAndOrdersGallery.OrderReady),
        new("order-ready-coins", SceneNames.GameScene, BookAndOrdersGallery.OrderReadyCoins),
        new("order-delete", SceneNames.GameScene, BookAndOrdersGallery.OrderDelete),
        new("main-order", SceneNames.GameScene, BookAndOrdersGallery.MainWithOrder),
        new("main-order-ready", SceneNames.GameScene, BookAndOrdersGallery.MainOrderReady),
        new("welcome-back", SceneNames.GameScene, WelcomeBackGallery.Shown, Wide: true, Narrow: true),
        new("welcome-back-paid", SceneNames.GameScene, WelcomeBackGallery.AfterAd, Frames: 40, Narrow: true),
        new("save-failed", SceneNames.GameScene, SaveNoticeGallery.Failed),
        new("save-recovered", SceneNames.GameScene, SaveNoticeGallery.Recovered),
        new("statistics", SceneNames.GameScene, StatisticsGallery.Statistics, Wide: true),
        new("losses", SceneNames.GameScene, StatisticsGallery.Losses),
        new("statistics-empty", SceneNames.GameScene, StatesGallery.StatisticsEmpty),
        new("losses-none", SceneNames.GameScene, StatesGallery.LossesEmpty),
        new("undo-redo", SceneNames.GameScene, PasteGallery.History),
        new("paste", SceneNames.GameScene, PasteGallery.Offer, Narrow: true),
        new("paste-unreadable", SceneNames.GameScene, PasteGallery.Unreadable, Narrow: true),
        new("loss-warning", SceneNames.GameScene, FeedbackGallery.Warning),
        new("machine-mixer-warning", SceneNames.GameScene, FeedbackGallery.MixerWarning),
        new("machine-shop-short", SceneNames.GameScene, FeedbackGallery.ShopShort),
        new("chef-training-short", SceneNames.GameScene, FeedbackGallery.ChefTrainingShort),
        new("grid-short", SceneNames.GameScene, FeedbackGallery.GridShort),
        // the autoplay ends the tutorial after some 210 frames; the line stays eight seconds
        new("tutorial-closing", SceneNames.GameScene, FeedbackGallery.TutorialClosing, Frames: 300),
    };

    /// <summary>
    /// Runs after the field initialisers, so Screens already exists and the tutorial steps land
    /// behind the entries written above. Because the class has an explicit static constructor, the
    /// runtime finishes this before the first access to any static member from outside, and no
    /// caller sees the shorter list. An exception from Steps would surface as a
    /// TypeInitializationException, and every later use of the class would fail with it, not just
    /// the tutorial screens.
    /// </summary>
    static GalleryStates() => Screens.AddRange(TutorialGallery.Steps());

    /// <summary>Opens the pop-up at the path (its own open operation, so it pops in).</summary>
    public static void Open(World world, string path)
    {
        // A path that matches nothing stops here with the path in the message, so a renamed scene
        // object shows up as an error and not as a picture of the wrong state.
        var go = SceneQuery.Find(world, path) ?? throw new InvalidOperationException($"Gallery: no object at {path}");
        var popUp = go.GetComponent<PopUp>();
        // An object without a PopUp component has no open operation to run, so it is simply made
        // active.
        if (popUp != null) popUp.Open(); else go.SetActive(true);
    }
}

/// <summary>Finds scene objects by path from a root ("MainCanvas/BaseMenu/ButtonCentro"), inactive ones included.</summary>
public static class SceneQuery
{
    /// <summary>
    /// Splits the path at its first slash: the part before it must equal a root's name, and the
    /// rest is looked up below that root. For "MainCanvas/BaseMenu/ButtonCentro" the slash is at
    /// index 10, which gives "MainCanvas" and "BaseMenu/ButtonCentro". Without a slash the index is
    /// -1, the whole path is the root's name, and the root itself is the result.
    /// </summary>
    public static GameObject Find(World world, string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in world.Roots)
        {
            // Destroyed roots are passed over before their name is looked at. The comparison is
            // exact, including upper and lower case.
            if (!r.IsAlive() || r.name != first) continue;
            if (slash < 0) return r;
            var t = r.transform.Find(path[(slash + 1)..]);
            // A root with the right name but no such child does not end the search; a later root
            // of the same name still gets its turn, and the first full match wins.
            if (t != null) return t.gameObject;
        }
        // A miss is reported as null and not as an exception, so each caller decides what it
        // means; Open treats it as an error.
        return null;
    }
}
