using Cakeworks.Engine.Input;
using Cakeworks.Game.Building;
using Cakeworks.Game.Floor;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Shell;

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
        ManteinancePanelCanvas.Build(menu);
        gm.gridAmpliar = GridExpansionArea();
        ChefLooks(gm);

        if (boardEditor)
        {
            // the surface under the board that the editor's ray meets
            var surface = SceneNode.Root("BoardSurface").At(new Vector3(0f, -3f, 5f)).With<BoxCollider>(b => b.size = new Vector3(40f, 40f, 0.1f));
            surface.go.AddComponent<BoardEditor>();
        }
    }

    /// <summary>The chefs' portraits, the disc behind a bought chef and the colour of each chef's name.</summary>
    static void ChefLooks(GameManager gm)
    {
        var skins = SpriteBook.ChefSkins;
        gm.chefSprites = new Sprite[skins.Length];
        gm.chefBgSprites = new Sprite[skins.Length];
        gm.chefColors.Clear();
        var names = new[]
        {
            // deep enough to read as writing on the light panels (and on their faint glow of the same colour)
            new Color(0.45f, 0.27f, 0.18f, 1f), new Color(0.64f, 0.19f, 0.26f, 1f), new Color(0.37f, 0.34f, 0.48f, 1f), new Color(0.41f, 0.36f, 0.05f, 1f),
            new Color(0.23f, 0.4f, 0.13f, 1f), new Color(0.28f, 0.33f, 0.66f, 1f), new Color(0.54f, 0.29f, 0.06f, 1f), new Color(0.54f, 0.23f, 0.54f, 1f),
        };
        for (int i = 0; i < skins.Length; i++)
        {
            gm.chefSprites[i] = SpriteBook.Get("Chef/" + skins[i]);
            gm.chefBgSprites[i] = SpriteBook.Get("UI/Circle");
            gm.chefColors.Add(names[i % names.Length]);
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

    /// <summary>
    /// The buy-more-floor area just beyond the far corner: a marker per grid size along each far edge
    /// (marker n stands on the n-th cell of the row or column a purchase adds, and carries its faint
    /// tile), plus signs, a border and the hit shape laid along the markers.
    /// </summary>
    static GameObject GridExpansionArea()
    {
        var area = new GameObject(FloorNames.BuyGridArea, null, active: false);
        var buy = area.AddComponent<BuyGridArea>();
        buy.hitShape = area.AddComponent<PolygonCollider2D>();
        FloorTile(area.transform, new Vector3(0f, 0.15f, 0f));
        buy.leftPart = EdgeMarkers(area.transform, "LeftPart", -0.5f);
        buy.rightPart = EdgeMarkers(area.transform, "RightPart", 0.5f);
        buy.leftPlus = Plus("LeftPlus", area.transform);
        buy.rightPlus = Plus("RightPlus", area.transform);
        buy.gridBorder = new GameObject("GridBorder", area.transform, active: false);
        var anim = area.AddComponent<Cakeworks.Engine.Animation.Animator>();
        anim.runtimeAnimatorController = Cakeworks.Engine.Animation.StandardControllers.PopUp();
        buy.animator = anim;
        return area;
    }

    // markers are stored with y pointing down the screen, as the hit shape reads them (y negated)
    static Transform EdgeMarkers(Transform area, string name, float stepX)
    {
        var part = new GameObject(name, area);
        part.transform.localScale = new Vector3(1f, -1f, 1f);
        for (int n = 1; n <= 14; n++)
        {
            var marker = new GameObject(n.ToString(System.Globalization.CultureInfo.InvariantCulture), part.transform);
            marker.transform.localPosition = new Vector3(stepX * n, -0.25f * n, 0f);
            // the area sits lowered under the corner; the tile goes back up onto its cell
            FloorTile(marker.transform, new Vector3(0f, -0.15f, 0f));
        }
        return part.transform;
    }

    static GameObject FloorTile(Transform parent, Vector3 localPosition)
    {
        var go = new GameObject("Tile", parent);
        go.transform.localPosition = localPosition;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = SpriteBook.Require("Floor/Expand");
        sr.color = new Color(1f, 1f, 1f, 0.6f);
        sr.sortingLayerName = "Floor";
        sr.sortingOrder = 1;
        return go;
    }

    static GameObject Plus(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = SpriteBook.Require("UI/Plus");
        sr.sortingLayerName = "Floor";
        sr.sortingOrder = 21;
        return go;
    }
}
