using System.Globalization;
using Res = Cakeworks.Engine.Resources.Resources;

namespace Cakeworks.Game.Scenes;

/// <summary>
/// Registers a handle for every picture the game uses, with its size and pivot. The desktop draws the
/// pixels from the name; headless runs only need the handles. Names registered earlier are kept.
/// </summary>
public static class SpriteBook
{
    public static readonly string[] MachineKinds =
        { "BaseDispenser", "IngredientDispenser", "Cutter", "Blender", "PastryBag", "Mixer", "Seller", "ConveyorBelt", "ChefMachine" };
    public static readonly string[] Directions = { "N", "E", "S", "W" };
    /// <summary>Chef skins in chef id order.</summary>
    public static readonly string[] ChefSkins = { "choco", "fresa", "azucar", "limon", "manzana", "arandano", "zana", "arcoiris" };

    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 MachinePivot = new(0.5f, 0.2f);
    static readonly Vector2 ChefPivot = new(0.5f, 0.1f);

    public static void RegisterAll()
    {
        foreach (var n in new[] { "Floor/Light", "Floor/Dark", "Floor/MaintLight", "Floor/MaintDark", "Floor/Expand" })
            Add(n, 256, 128, Centre);
        foreach (var kind in MachineKinds)
            foreach (var d in Directions)
                Add($"Machine/{kind}/{d}", 256, 320, MachinePivot);
        Add("Machine/None", 256, 128, Centre);
        Add("Machine/Blender/Color", 256, 320, MachinePivot);
        Add("Machine/PastryBag/Color", 256, 320, MachinePivot);
        Add("Machine/Sign", 96, 96, Centre);

        foreach (int id in IngredientIds()) Add("IngSprite/" + id.ToString(CultureInfo.InvariantCulture), 128, 128, Centre);
        Add("Item/Fallback", 128, 128, Centre);

        foreach (var skin in ChefSkins)
        {
            Add("Chef/" + skin, 192, 256, ChefPivot);
            Add("Chef/" + skin + "/Sad", 192, 256, ChefPivot);
        }
        Add("Chef/LevelUp", 96, 96, Centre);

        Add("Particle/Dot", 32, 32, Centre);
        Add("Particle/Star", 48, 48, Centre);
        Add("Particle/Coin", 48, 48, Centre);

        Add("UI/Panel", 96, 96, Centre, new Vector4(32, 32, 32, 32));
        Add("UI/Button", 96, 96, Centre, new Vector4(32, 32, 32, 32));
        Add("UI/Circle", 128, 128, Centre);
        Add("UI/Coin", 96, 96, Centre);
        foreach (var n in new[] { "UI/Plus", "UI/Minus", "UI/Arrow", "UI/Close" }) Add(n, 64, 64, Centre);
        Add("UI/Gear", 96, 96, Centre);
        foreach (var n in new[] { "UI/Window", "UI/ButtonFace", "UI/Bar" }) Add(n, 96, 96, Centre, new Vector4(32, 32, 32, 32));
        Add("UI/RoundButton", 128, 128, Centre);
        foreach (var n in new[] { "UI/Book", "UI/Wrench", "UI/Orders", "UI/Speaker" }) Add(n, 96, 96, Centre);
        Add("UI/Cake", 128, 128, Centre);
        Add("UI/Check", 64, 64, Centre);
    }

    /// <summary>The registered picture of that name, or null.</summary>
    public static Sprite Get(string name) => Res.LoadSprite(name);

    /// <summary>Ids of the ingredient table (cell 1 of every data line), read straight from the asset.</summary>
    static IEnumerable<int> IngredientIds()
    {
        var text = Res.Load(DataLoader.IngredientAsset)?.text;
        if (text == null) yield break;
        var lines = DataLoader.SplitLines(text);
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = DataLoader.SplitCells(lines[i]);
            if (cells.Length > 1 && int.TryParse(cells[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) yield return id;
        }
    }

    static void Add(string name, int w, int h, Vector2 pivot, Vector4 border = default)
    {
        if (Res.LoadSprite(name) == null) Res.RegisterSprite(new Sprite(name, w, h, pivot, 256f, border));
    }
}
