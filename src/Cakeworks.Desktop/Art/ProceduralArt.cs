using System.Numerics;
using Cakeworks.Game;
using Cakeworks.Game.Scenes;

namespace Cakeworks.Desktop.Art;

/// <summary>
/// Every game picture, drawn by code. Each family is designed at its native size; a request for
/// another size scales the drawing, so the result stays smooth at any resolution.
/// </summary>
public static class ProceduralArt
{
    static Dictionary<int, ItemRecord> items = new();

    public static IReadOnlyList<string> Directions => SpriteBook.Directions;
    public static IReadOnlyList<string> MachineKinds => SpriteBook.MachineKinds;
    public static IReadOnlyList<string> ChefSkins => SpriteBook.ChefSkins;

    /// <summary>Where the ingredient dispenser's sign sits, in world units from the machine's pivot
    /// (x right, y up); "Machine/Sign" and the ingredient icon go there.</summary>
    public static Vector2 DispenserSignOffset => new((MachineArt.SignCentre.X - 128) / 256f, (256 - MachineArt.SignCentre.Y) / 256f);

    /// <summary>Height of a machine's top face above its footprint centre, in world units.</summary>
    public static float MachineTopHeight => MachineArt.TopH / 256f;

    /// <summary>Loads the ingredient table that the item pictures follow, read by the game's own loader. A table
    /// the game cannot read is set aside with a log line, and the pictures fall back to their defaults.</summary>
    public static void SetItemTable(string ingredientCsvText)
    {
        items = ItemTable.Parse(ingredientCsvText, msg => Cakeworks.Engine.Core.Debug.LogWarning(msg));
    }

    /// <summary>The item pictures follow these records (the game's ingredient table).</summary>
    public static void SetItems(IEnumerable<IngredientData> records) => items = ItemTable.FromRecords(records);

    /// <summary>Ids of the item pictures: the table's, or 0–29 and a few cakes when no table is loaded.</summary>
    public static IReadOnlyList<int> ItemIds()
    {
        if (items.Count > 0) { var ids = items.Keys.ToList(); ids.Sort(); return ids; }
        var fallback = Enumerable.Range(0, 30).ToList();
        fallback.AddRange(new[] { 30, 31, 32 });
        return fallback;
    }

    /// <summary>Every sprite the game uses (its one catalogue), with the item pictures of the loaded table.</summary>
    public static IReadOnlyList<SpriteEntry> Catalogue() => SpriteBook.Catalogue(ItemIds());

    /// <summary>Draws many sprites at once, in parallel (each picture is independent, so the result
    /// is the same as drawing them one by one). Unknown names are left out.</summary>
    public static Dictionary<string, ArtImage> RenderAll(IEnumerable<SpriteEntry> entries = null)
    {
        var list = (entries ?? Catalogue()).ToArray();
        var images = new ArtImage[list.Length];
        Parallel.For(0, list.Length, i => images[i] = Render(list[i].Name, list[i].Width, list[i].Height));
        var result = new Dictionary<string, ArtImage>(list.Length);
        for (int i = 0; i < list.Length; i++)
            if (images[i] != null) result[list[i].Name] = images[i];
        return result;
    }

    /// <summary>Draws <paramref name="spriteName"/> at the given size; null for a name it does not know.</summary>
    public static ArtImage Render(string spriteName, int width, int height)
    {
        if (string.IsNullOrEmpty(spriteName) || width <= 0 || height <= 0) return null;
        var draw = Resolve(spriteName, out float dw, out float dh);
        if (draw == null) return null;
        var c = new Canvas(width, height);
        c.Scale(width / dw, height / dh);
        draw(c);
        return c.ToImage();
    }

    static Action<Canvas> Resolve(string name, out float w, out float h)
    {
        w = 128; h = 128;
        string[] p = name.Split('/');
        switch (p[0])
        {
            case "Floor" when p.Length == 2:
                w = 256; h = 128;
                return p[1] switch
                {
                    "Light" => c => FloorArt.Tile(c, Palette.FloorLight),
                    "Dark" => c => FloorArt.Tile(c, Palette.FloorDark),
                    "MaintLight" => c => FloorArt.Tile(c, Palette.FloorMaintLight),
                    "MaintDark" => c => FloorArt.Tile(c, Palette.FloorMaintDark),
                    "Expand" => FloorArt.Expand,
                    _ => null,
                };
            case "Machine":
                if (p.Length == 2 && p[1] == "None") { w = 256; h = 128; return MachineArt.NoneMarker; }
                if (p.Length == 2 && p[1] == "Sign") { w = 96; h = 96; return Sign; }
                if (p.Length == 3 && p[2] == "Color" && Array.IndexOf(SpriteBook.ColourLayers, p[1]) >= 0)
                {
                    w = MachineArt.W; h = MachineArt.H;
                    string kind = p[1];
                    return c => MachineArt.DrawColourOverlay(c, kind);
                }
                if (p.Length == 3 && Array.IndexOf(SpriteBook.MachineKinds, p[1]) >= 0 && Array.IndexOf(SpriteBook.Directions, p[2]) >= 0)
                {
                    w = MachineArt.W; h = MachineArt.H;
                    string kind = p[1]; char dir = p[2][0];
                    return c => MachineArt.Draw(c, kind, dir);
                }
                return null;
            case "IngSprite" when p.Length == 2:
                if (!int.TryParse(p[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id) || id < 0) return null;
                var table = items;
                return c => ItemArt.Draw(c, id, table);
            case "Item" when p.Length == 2 && p[1] == "Fallback":
                return ItemArt.Mystery;
            case "Chef":
                if (p.Length == 2 && p[1] == "LevelUp") { w = 96; h = 96; return UiArt.LevelUp; }
                int skin = p.Length >= 2 ? Array.IndexOf(SpriteBook.ChefSkins, p[1]) : -1;
                if (skin < 0 || p.Length > 3 || (p.Length == 3 && p[2] != "Sad")) return null;
                w = 192; h = 256;
                bool sad = p.Length == 3;
                return c => ChefArt.Draw(c, skin, sad);
            case "Character" when p.Length == 2 && p[1] == "Welcome":
                w = 256; h = 320;
                return WelcomeArt.Draw;
            case "Particle" when p.Length == 2:
                switch (p[1])
                {
                    case "Dot": w = h = 32; return UiArt.Dot;
                    case "Star": w = h = 48; return UiArt.Star;
                    case "Coin": w = h = 48; return UiArt.ParticleCoin;
                }
                return null;
            case "Tutorial" when p.Length == 2:
                switch (p[1])
                {
                    case "Mascot": w = 256; h = 288; return TutorialArt.Mascot;
                    case "Hand": w = 192; h = 160; return TutorialArt.Hand;
                    case "Hole": w = h = 128; return TutorialArt.Hole;
                    case "Rim": w = h = 128; return TutorialArt.Rim;
                    case "HoleBox": w = h = 128; return TutorialArt.HoleBox;
                    case "RimBox": w = h = 128; return TutorialArt.RimBox;
                    case "Arrow": w = 96; h = 128; return TutorialArt.Arrow;
                    case "Floor": w = 256; h = 128; return TutorialArt.Floor;
                    case "Glow": w = h = 128; return TutorialArt.Glow;
                    case "Tail": w = 96; h = 72; return TutorialArt.Tail;
                    case "Page": w = 128; h = 256; return TutorialArt.Page;
                }
                return null;
            case "UI" when p.Length == 2:
                switch (p[1])
                {
                    case "Panel": w = h = 96; return UiArt.Panel;
                    case "Button": w = h = 96; return UiArt.Button;
                    case "Circle": w = h = 128; return UiArt.Circle;
                    case "Coin": w = h = 96; return UiArt.Coin;
                    case "Plus": w = h = 64; return UiArt.Plus;
                    case "Minus": w = h = 64; return UiArt.Minus;
                    case "Arrow": w = h = 64; return UiArt.Arrow;
                    case "Gear": w = h = 96; return UiArt.Gear;
                    case "Close": w = h = 64; return UiArt.Close;
                    case "Window": w = h = 96; return UiArt.Window;
                    case "ButtonFace": w = h = 96; return UiArt.ButtonFace;
                    case "Bar": w = h = 96; return UiArt.Bar;
                    case "RoundButton": w = h = 128; return UiArt.RoundButton;
                    case "Book": w = h = 96; return UiArt.Book;
                    case "Wrench": w = h = 96; return UiArt.Wrench;
                    case "Orders": w = h = 96; return UiArt.Orders;
                    case "Speaker": w = h = 96; return UiArt.Speaker;
                    case "Cake": w = h = 128; return UiArt.Cake;
                    case "Check": w = h = 64; return UiArt.Check;
                    case "ArrowLeft": w = h = 64; return UiArt.ArrowLeft;
                    case "ChevronDown": w = h = 64; return UiArt.ChevronDown;
                    case "Chart": w = h = 96; return UiArt.Chart;
                    case "Sign": w = h = 96; return UiArt.Sign;
                    case "FocusRing": w = h = 96; return UiArt.FocusRing;
                    case "Bin": w = h = 96; return UiArt.Bin;
                    case "ChefHat": w = h = 96; return UiArt.ChefHat;
                    case "Info": w = h = 96; return UiArt.Info;
                    case "EmptyChoice": w = h = 96; return UiArt.EmptyChoice;
                }
                return null;
        }
        return null;
    }

    /// <summary>The plate behind a dispenser's ingredient icon.</summary>
    static void Sign(Canvas c)
    {
        var plate = Shape.RoundRect(4, 4, 88, 88, 20);
        c.Fill(Shape.RoundRect(4, 8, 88, 86, 20), Palette.Ink.Fade(0.35f));
        c.FillOutlined(plate, Paint.Linear(0, 4, ArtColor.White, 0, 92, Palette.Cream.Darken(0.04f)), Palette.Ink, 4);
        c.Stroke(Shape.RoundRect(12, 12, 72, 72, 14), 2.5f, Palette.Wood.Fade(0.8f));
    }
}
