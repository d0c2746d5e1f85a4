using Cakeworks.Game.Economy;
using Cakeworks.Game.Floor;
using Cakeworks.Game.Settings;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Shell.Audio;
using Cakeworks.Game.Tutorial;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Scenes;

/// <summary>
/// Builds the game scene: the game state, the spawn points for machines and items, the upgrade
/// manager, the camera, the floor and the inactive templates everything is copied from.
/// </summary>
public static class GameScene
{
    /// <summary>Portrait reference view the camera is framed for.</summary>
    const float ReferenceAspect = 540f / 960f;

    public static void Build()
    {
        SpriteBook.RegisterAll();
        var world = World.Current;
        world.BeginBatch();
        try
        {
            BuildObjects();
        }
        finally
        {
            world.EndBatch();
        }
    }

    static void BuildObjects()
    {
        var gmNode = SceneNode.Root("GameManager").With<GameManager>(gm => gm.TEST = GameBoot.Options.TestMode);
        var gm = gmNode.Get<GameManager>();
        SceneNode.Root("GameTextsContainer").With<Cakeworks.Game.Shell.GameTextsContainer>();

        var machines = SceneNode.Root("MachineSpawnPoint");
        var items = SceneNode.Root("IngredientSpawnPoint");
        gm.machineSpawnPoint = machines.transform;
        gm.ingredientSpawnPoint = items.transform;

        // the settings first: the sound manager reads the sound switch when it is created
        SceneNode.Root("SettingsController").With<SettingsController>();
        SceneNode.Root("AudioManager").With<AudioManager>(am =>
        {
            am.sounds = SoundBank.CueEntries();
            am.music = SoundBank.MusicEntries();
        });

        var um = SceneNode.Root("UpgradeManager").With<UpgradeManager>().Get<UpgradeManager>();
        gm.upgradeManager = um;

        SceneNode.Root(SceneNames.Managers).With<AdManager>();
        SceneNode.Root(SceneNames.EventSystem).With<Cakeworks.Engine.Input.EventSystem>().With<Navigation>().With<Cakeworks.Engine.UI.KeyboardFocus>();
        Cakeworks.Engine.UI.KeyboardFocus.RingFactory = FocusRing;
        SceneNode.Root("OfflineTimer").With<OfflineTimer>();
        SceneNode.Root("OrderManager").With<Cakeworks.Game.Orders.OrderManager>();

        BuildCamera(gm);
        gm.gridManager = BuildFloor();
        MainCanvas.Build();
        CoinFlight.Build();
        gm.welcomeBackPanel = WelcomeBackPanelScreen.Build();

        var templates = SceneNode.Root("Templates", active: false);
        MachineTemplates.Build(templates.transform, gm);
        ItemTemplates.Build(templates.transform, gm);

        BuildingScene.Build(gm, GameBoot.Options.BoardEditor);
        MachinePanels.Build(gm);
        BookAndOrdersScene.Build(gm);
        TutorialManagerCanvas.Build(gm);
        Cakeworks.Game.UI.WideLayout.KeepInColumns(World.Current);
    }

    static void BuildCamera(GameManager gm)
    {
        // frame the grid start-up will make: its centre cell in the middle, its width filling the portrait view
        var (sx, sy) = gm.StoredGridSize(log: false);
        int n = Math.Max(sx, sy);
        float mid = (n - 1) / 2f;
        var centre = new Vector3(0f, 0.4f - 0.5f * mid, 0f) - new Vector3(0f, 0.15f, 0f);
        float halfWidth = n * 0.5f + 0.4f;
        float framing = halfWidth / ReferenceAspect;
        SceneNode.Root(SceneNames.MainCamera)
            .At(new Vector3(centre.X, centre.Y, -10f))
            .With<Camera>(c => { c.orthographicSize = framing; c.backgroundColor = UiStyle.Backdrop; })
            .With<Cakeworks.Engine.Input.Physics2DRaycaster>(r => r.pointLookup = CellPointer.MachineColliderAt)
            // start at the zoom preset that frames the stored grid best
            .With<CameraMovement>(m => m.zoomPositionsIndex = NearestPreset(m.zoomPositions, framing));
    }

    static int NearestPreset(float[] presets, float size)
    {
        int best = 0;
        for (int i = 1; i < presets.Length; i++)
            if (MathF.Abs(presets[i] - size) < MathF.Abs(presets[best] - size)) best = i;
        return best;
    }

    static GridManager BuildFloor()
    {
        GridManager grid = null;
        SceneNode.Root("Grid").Child("Floor", floor =>
        {
            floor.At(Vector3.Zero);
            var map = floor.With<Tilemap>(t => t.sortingLayerName = "Floor").Get<Tilemap>();
            grid = floor.With<GridManager>(g =>
            {
                g.tilemap = map;
                g.tile1 = TileOf("Floor/Light");
                g.tile2 = TileOf("Floor/Dark");
                g.tile1B = TileOf("Floor/MaintLight");
                g.tile2B = TileOf("Floor/MaintDark");
            }).Get<GridManager>();
        });
        return grid;
    }

    static Tile TileOf(string sprite) => new() { sprite = SpriteBook.Get(sprite), name = sprite };

    /// <summary>The ring the keyboard focus draws around the focused control: bright, over its face, never in the way of a click.</summary>
    static GameObject FocusRing()
    {
        var ring = Ui.Node(null, "FocusRing");
        Ui.Picture(ring, "UI/FocusRing", UiStyle.Coral, sliced: true);
        return ring;
    }
}
