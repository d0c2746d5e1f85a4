using Cakeworks.Engine.Platform;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Settings;
using Cakeworks.Game.Shell;

namespace Cakeworks.Gallery;

/// <summary>One screen of the gallery: its file name, the scene it lives in, and how to put the game in that state.</summary>
public sealed record GalleryScreen(string Name, string Scene, Action<World> Show, int Frames = 45);

/// <summary>
/// Every screen and pop-up of the game in a representative state, for the gallery (a picture of each,
/// in both languages) and for the tests that build every screen. A new screen joins with one line.
/// </summary>
public static class GalleryStates
{
    public static readonly string[] Languages = { "en", "es" };

    public static readonly List<GalleryScreen> Screens = new()
    {
        new("splash", SceneNames.StartupScene, _ => { }, Frames: 4),
        new("main", SceneNames.GameScene, _ => { }),
        new("settings", SceneNames.GameScene, w => Open(w, SceneNames.MainCanvas + "/" + SettingsNames.SettingsScreen)),
        new("settings-keyboard", SceneNames.GameScene, SettingsGallery.KeyboardFocus),
        new("restart", SceneNames.GameScene, w =>
        {
            Open(w, SceneNames.MainCanvas + "/" + SettingsNames.SettingsScreen);
            Open(w, SceneNames.MainCanvas + "/" + SettingsNames.SettingsScreen + "/" + SettingsNames.ConfirmRestart);
        }),
        new("ad-rewarded", SceneNames.GameScene, _ => Services.Ads.ShowRewarded()),
        new("banner", SceneNames.GameScene, _ => Services.Ads.ShowBanner()),
        new("maintenance", SceneNames.GameScene, BuildingGallery.Maintenance),
        new("machine-shop", SceneNames.GameScene, BuildingGallery.Shop),
        new("machine-explanation", SceneNames.GameScene, BuildingGallery.Explanation),
        new("chefs", SceneNames.GameScene, BuildingGallery.Chefs),
        new("grid", SceneNames.GameScene, BuildingGallery.Grid),
        new("machine-cutter", SceneNames.GameScene, MachinePanelsGallery.Cutter),
        new("machine-mixer", SceneNames.GameScene, MachinePanelsGallery.Mixer),
        new("machine-mixer-empty", SceneNames.GameScene, MachinePanelsGallery.MixerEmpty),
        new("machine-dispenser", SceneNames.GameScene, MachinePanelsGallery.Dispenser),
        new("machine-belt", SceneNames.GameScene, MachinePanelsGallery.Belt),
        new("machine-top-level", SceneNames.GameScene, MachinePanelsGallery.MixerAtTop),
        new("recipe-selector", SceneNames.GameScene, MachinePanelsGallery.RecipeSelector),
        new("recipe-selector-full", SceneNames.GameScene, MachinePanelsGallery.RecipeSelectorFull),
        new("ingredient-selector", SceneNames.GameScene, MachinePanelsGallery.IngredientSelector),
        new("chef", SceneNames.GameScene, MachinePanelsGallery.ChefPanel),
        new("chef-training", SceneNames.GameScene, MachinePanelsGallery.ChefTraining),
        new("chef-top-level", SceneNames.GameScene, MachinePanelsGallery.ChefAtTop),
        new("chef-level-up", SceneNames.GameScene, MachinePanelsGallery.ChefLevelUp),
        new("new-chef", SceneNames.GameScene, MachinePanelsGallery.NewChef),
        new("recipe-book", SceneNames.GameScene, BookAndOrdersGallery.Book),
        new("recipe-book-full", SceneNames.GameScene, BookAndOrdersGallery.BookFull),
        new("recipe-info-cake", SceneNames.GameScene, BookAndOrdersGallery.CakeInfo),
        new("recipe-info-product", SceneNames.GameScene, BookAndOrdersGallery.IngredientInfo),
        new("recipe-info-raw", SceneNames.GameScene, BookAndOrdersGallery.RawInfo),
        new("orders", SceneNames.GameScene, BookAndOrdersGallery.Orders),
        new("orders-full", SceneNames.GameScene, BookAndOrdersGallery.OrdersFull),
        new("order-ready", SceneNames.GameScene, BookAndOrdersGallery.OrderReady),
        new("order-delete", SceneNames.GameScene, BookAndOrdersGallery.OrderDelete),
        new("main-order", SceneNames.GameScene, BookAndOrdersGallery.MainWithOrder),
        new("main-order-ready", SceneNames.GameScene, BookAndOrdersGallery.MainOrderReady),
        new("welcome-back", SceneNames.GameScene, WelcomeBackGallery.Shown),
        new("welcome-back-paid", SceneNames.GameScene, WelcomeBackGallery.AfterAd, Frames: 40),
        new("save-failed", SceneNames.GameScene, SaveNoticeGallery.Failed),
        new("save-recovered", SceneNames.GameScene, SaveNoticeGallery.Recovered),
        new("statistics", SceneNames.GameScene, StatisticsGallery.Statistics),
        new("losses", SceneNames.GameScene, StatisticsGallery.Losses),
        new("undo-redo", SceneNames.GameScene, PasteGallery.History),
        new("paste", SceneNames.GameScene, PasteGallery.Offer),
        new("paste-unreadable", SceneNames.GameScene, PasteGallery.Unreadable),
        new("loss-warning", SceneNames.GameScene, FeedbackGallery.Warning),
        new("machine-mixer-warning", SceneNames.GameScene, FeedbackGallery.MixerWarning),
        new("machine-shop-short", SceneNames.GameScene, FeedbackGallery.ShopShort),
        new("chef-training-short", SceneNames.GameScene, FeedbackGallery.ChefTrainingShort),
        new("grid-short", SceneNames.GameScene, FeedbackGallery.GridShort),
        // the autoplay ends the tutorial after some 210 frames; the line stays eight seconds
        new("tutorial-closing", SceneNames.GameScene, FeedbackGallery.TutorialClosing, Frames: 300),
    };

    static GalleryStates() => Screens.AddRange(TutorialGallery.Steps());

    /// <summary>Opens the pop-up at the path (its own open operation, so it pops in).</summary>
    public static void Open(World world, string path)
    {
        var go = SceneQuery.Find(world, path) ?? throw new InvalidOperationException($"Gallery: no object at {path}");
        var popUp = go.GetComponent<PopUp>();
        if (popUp != null) popUp.Open(); else go.SetActive(true);
    }
}

/// <summary>Finds scene objects by path from a root ("MainCanvas/BaseMenu/ButtonCentro"), inactive ones included.</summary>
public static class SceneQuery
{
    public static GameObject Find(World world, string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in world.Roots)
        {
            if (!r.IsAlive() || r.name != first) continue;
            if (slash < 0) return r;
            var t = r.transform.Find(path[(slash + 1)..]);
            if (t != null) return t.gameObject;
        }
        return null;
    }
}
