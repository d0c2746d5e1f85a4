using System.Globalization;
using Res = Cakeworks.Engine.Resources.Resources;

namespace Cakeworks.Game.Scenes;

/// <summary>One picture the game draws: its name, native size, pivot (fraction from bottom-left) and
/// nine-slice border in sprite pixels (left, bottom, right, top; zero for plain pictures).</summary>
public readonly record struct SpriteEntry(string Name, int Width, int Height, Vector2 Pivot, Vector4 Border = default);

/// <summary>
/// The catalogue of every picture the game uses, and the handles registered from it. The desktop draws
/// the pixels from the name; headless runs only need the handles. Names registered earlier are kept.
/// </summary>
public static class SpriteBook
{
    /// <summary>Names of the kinds built as machines, each drawn once per facing ("Machine/" + name + "/" + facing).</summary>
    public static readonly string[] MachineKinds =
        Cakeworks.Game.Machines.MachineKinds.All.Where(k => k.IsBuilt).Select(k => k.Type.ToString()).ToArray();
    /// <summary>Names of the kinds with a colour layer ("Machine/" + name + "/Color").</summary>
    public static readonly string[] ColourLayers =
        Cakeworks.Game.Machines.MachineKinds.All.Where(k => k.IsBuilt && k.ColourLayer).Select(k => k.Type.ToString()).ToArray();
    /// <summary>Facings in the order of the game's direction values.</summary>
    public static readonly string[] Directions = { "N", "E", "S", "W" };
    /// <summary>Chef skins in chef id order.</summary>
    public static readonly string[] ChefSkins = { "choco", "fresa", "azucar", "limon", "manzana", "arandano", "zana", "arcoiris" };

    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 MachinePivot = new(0.5f, 0.2f);
    static readonly Vector2 ChefPivot = new(0.5f, 0.1f);
    static readonly Vector4 PanelBorder = new(32, 32, 32, 32);

    public static void RegisterAll()
    {
        foreach (var e in Catalogue())
            if (Res.LoadSprite(e.Name) == null) Res.RegisterSprite(new Sprite(e.Name, e.Width, e.Height, e.Pivot, 256f, e.Border));
    }

    /// <summary>Every picture, with the item pictures of the shipped ingredient table.</summary>
    public static IReadOnlyList<SpriteEntry> Catalogue() => Catalogue(IngredientIds());

    /// <summary>Every picture, in a stable order, with one item picture per id of <paramref name="ingredientIds"/>.</summary>
    public static IReadOnlyList<SpriteEntry> Catalogue(IEnumerable<int> ingredientIds)
    {
        var list = new List<SpriteEntry>();
        void Add(string name, int w, int h, Vector2 pivot, Vector4 border = default) => list.Add(new(name, w, h, pivot, border));

        foreach (var n in new[] { "Floor/Light", "Floor/Dark", "Floor/MaintLight", "Floor/MaintDark", "Floor/Expand" })
            Add(n, 256, 128, Centre);
        foreach (var kind in Cakeworks.Game.Machines.MachineKinds.All)
            if (kind.IsBuilt)
                foreach (var d in Directions)
                    Add($"{kind.SpriteStem}/{d}", 256, 320, MachinePivot);
        Add("Machine/None", 256, 128, Centre);
        foreach (var kind in Cakeworks.Game.Machines.MachineKinds.All)
            if (kind.IsBuilt && kind.ColourLayer) Add($"{kind.SpriteStem}/Color", 256, 320, MachinePivot);
        Add("Machine/Sign", 96, 96, Centre);

        foreach (int id in ingredientIds) Add("IngSprite/" + id.ToString(CultureInfo.InvariantCulture), 128, 128, Centre);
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

        Add("UI/Panel", 96, 96, Centre, PanelBorder);
        Add("UI/Button", 96, 96, Centre, PanelBorder);
        Add("UI/Circle", 128, 128, Centre);
        Add("UI/Coin", 96, 96, Centre);
        foreach (var n in new[] { "UI/Plus", "UI/Minus", "UI/Arrow", "UI/Close" }) Add(n, 64, 64, Centre);
        Add("UI/Gear", 96, 96, Centre);
        // the kit's pieces and icons
        foreach (var n in new[] { "UI/Window", "UI/ButtonFace", "UI/Bar" }) Add(n, 96, 96, Centre, PanelBorder);
        Add("UI/RoundButton", 128, 128, Centre);
        foreach (var n in new[] { "UI/Book", "UI/Wrench", "UI/Orders", "UI/Speaker" }) Add(n, 96, 96, Centre);
        Add("UI/Cake", 128, 128, Centre);
        foreach (var n in new[] { "UI/Check", "UI/ArrowLeft", "UI/ChevronDown" }) Add(n, 64, 64, Centre);
        // the keyboard focus around the focused control
        Add("UI/FocusRing", 96, 96, Centre, PanelBorder);
        // the guided tutorial: the mascot, the hand, the mask's hole and rim, the arrow, the floor highlight, the page
        Add("Tutorial/Mascot", 256, 288, Centre);
        Add("Tutorial/Hand", 192, 160, Centre);
        Add("Tutorial/Hole", 128, 128, Centre);
        Add("Tutorial/Rim", 128, 128, Centre);
        // the hole and rim around a wide button: their corners are the sliced border
        Add("Tutorial/HoleBox", 128, 128, Centre, new Vector4(48f));
        Add("Tutorial/RimBox", 128, 128, Centre, new Vector4(48f));
        Add("Tutorial/Arrow", 96, 128, new Vector2(0.5f, 0f));
        Add("Tutorial/Floor", 256, 128, Centre);
        Add("Tutorial/Glow", 128, 128, Centre);
        Add("Tutorial/Tail", 96, 72, Centre);
        Add("Tutorial/Page", 128, 256, Centre);
        // the head baker of the welcome-back panel
        Add("Character/Welcome", 256, 320, Centre);
        foreach (var n in new[] { "UI/Chart", "UI/Sign", "UI/Bin", "UI/ChefHat", "UI/Info", "UI/EmptyChoice" }) Add(n, 96, 96, Centre);
        return list;
    }

    /// <summary>Each built kind's picture facing <paramref name="facing"/>, indexed by kind number; null for numbers no kind is built under.</summary>
    public static Sprite[] MachinePictures(string facing)
    {
        var built = Cakeworks.Game.Machines.MachineKinds.Built;
        var pictures = new Sprite[built.Count == 0 ? 0 : built.Max(k => (int)k.Type) + 1];
        foreach (var kind in built) pictures[(int)kind.Type] = Get($"{kind.SpriteStem}/{facing}");
        return pictures;
    }

    /// <summary>The registered picture of that name, or null.</summary>
    public static Sprite Get(string name) => Res.LoadSprite(name);

    /// <summary>The handle of a catalogue picture, registered on first use; null, with an error line, for a
    /// name the catalogue does not hold.</summary>
    public static Sprite Require(string name)
    {
        var s = Res.LoadSprite(name);
        if (s != null) return s;
        foreach (var e in Catalogue(Array.Empty<int>()))
            if (e.Name == name) { s = new Sprite(e.Name, e.Width, e.Height, e.Pivot, 256f, e.Border); Res.RegisterSprite(s); return s; }
        Debug.LogError($"SpriteBook: no picture named \"{name}\"");
        return null;
    }

    /// <summary>Ids of the shipped ingredient table, read as the game reads it; none when it cannot be read
    /// (the game's loader reports that itself).</summary>
    static List<int> IngredientIds()
    {
        var ids = new List<int>();
        var text = Res.Load(DataLoader.IngredientAsset)?.text;
        if (text == null) return ids;
        try
        {
            foreach (var d in DataLoader.ParseIngredientTable(text)) if (!ids.Contains(d.id)) ids.Add(d.id);
        }
        catch (InvalidDataException) { }
        return ids;
    }
}
