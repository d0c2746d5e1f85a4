using Cakeworks.Engine.Input;
using Cakeworks.Game.Floor;
using Cakeworks.Game.Screens;
using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Scenes;

/// <summary>
/// What the game scene needs for building: the navigation between the two canvases, the maintenance canvas, the area that sells a larger
/// floor and, on request, the keyboard board editor.
/// </summary>
public static class BuildingScene
{
    public static void Build(GameManager gm, bool boardEditor)
    {
        var menu = SceneNode.Root("MenuManager").With<MenuManager>().Get<MenuManager>();
        menu.mainPanel = MainCanvas(menu);
        MaintenanceCanvas.Build(menu);
        gm.gridAmpliar = GridExpansionArea();

        if (boardEditor)
        {
            // the surface under the board that the editor's ray meets
            var surface = SceneNode.Root("BoardSurface").At(new Vector3(0f, -3f, 5f)).With<BoxCollider>(b => b.size = new Vector3(40f, 40f, 0.1f));
            surface.go.AddComponent<BoardEditor>();
        }
    }

    /// <summary>The production canvas: its maintenance button enters maintenance mode.</summary>
    static MainPanelController MainCanvas(MenuManager menu)
    {
        GameObject canvas = null;
        foreach (var r in World.Current.Roots) if (r.IsAlive() && r.name == SceneNames.MainCanvas) { canvas = r; break; }
        if (canvas == null) return null;
        var button = canvas.transform.Find(SceneNames.BaseMenu + "/" + SceneNames.ButtonCentro)?.gameObject.GetComponent<Button>();
        button?.onClick.AddPersistentListener(menu, nameof(MenuManager.OpenManteineance));
        menu.mainMenuAnim = canvas.GetComponent<Cakeworks.Engine.Animation.Animator>();
        return canvas.GetComponent<MainPanelController>() ?? canvas.AddComponent<MainPanelController>();
    }

    /// <summary>The buy-more-floor area beyond the far corner: size markers along both far edges, plus signs and a border.</summary>
    static GameObject GridExpansionArea()
    {
        var area = new GameObject("BuyGridArea", null, active: false);
        var buy = area.AddComponent<BuyGridArea>();
        buy.hitShape = area.AddComponent<PolygonCollider2D>();
        var sr = area.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = "Floor";
        sr.sortingOrder = 20;
        var left = new GameObject("LeftPart", area.transform);
        var right = new GameObject("RightPart", area.transform);
        // marker n sits where the far edge of an n-wide floor ends, measured from the far corner
        for (int n = 5; n <= 14; n++)
        {
            new GameObject(n.ToString(System.Globalization.CultureInfo.InvariantCulture), left.transform).transform.localPosition = new Vector3(-0.5f * n, 0.25f * n, 0f);
            new GameObject(n.ToString(System.Globalization.CultureInfo.InvariantCulture), right.transform).transform.localPosition = new Vector3(0.5f * n, 0.25f * n, 0f);
        }
        buy.leftPart = left.transform;
        buy.rightPart = right.transform;
        buy.leftPlus = Plus("LeftPlus", area.transform);
        buy.rightPlus = Plus("RightPlus", area.transform);
        var border = new GameObject("GridBorder", area.transform, active: false);
        buy.gridBorder = border;
        var anim = area.AddComponent<Cakeworks.Engine.Animation.Animator>();
        anim.runtimeAnimatorController = Cakeworks.Engine.Animation.StandardControllers.PopUp();
        buy.animator = anim;
        return area;
    }

    static GameObject Plus(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = SpriteBook.Get("UI/Plus") ?? MachineTemplates.SpriteOf("UI/Plus", 64, 64, 0.5f, 0.5f);
        sr.sortingLayerName = "Floor";
        sr.sortingOrder = 21;
        return go;
    }
}
