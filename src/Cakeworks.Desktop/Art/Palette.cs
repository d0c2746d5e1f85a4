/*
 * Fixed colours that the drawing code paints with, kept together so that one changed value
 * recolours each picture using it. Every entry is built from literal channel values and none is
 * derived from another, so related entries, such as a light and dark pair, have to be retuned
 * together by hand. Further shades are made where they are needed, as the dispenser sign does by
 * fading Ink and darkening Cream. Pictures may be drawn in parallel, so the values must stay
 * constant while drawing runs; readonly fixes the BaseIngredients reference but not the array's
 * elements.
 */
namespace Cakeworks.Desktop.Art;

/// <summary>The warm pastel palette shared by every picture.</summary>
internal static class Palette
{
    public static readonly ArtColor Ink = ArtColor.Rgb(74, 48, 62);          // outlines
    /// <summary>
    /// Repeats the red, green and blue of Ink at alpha 120 of 255, about 47% opaque; a new Ink
    /// value has to be copied here too.
    /// </summary>
    public static readonly ArtColor InkSoft = ArtColor.Rgb(74, 48, 62, 120);
    public static readonly ArtColor Shadow = ArtColor.Rgb(70, 40, 50, 60);
    public static readonly ArtColor Highlight = ArtColor.Rgb(255, 255, 255, 150);

    /// <summary>
    /// The four floor colours go to the same FloorArt.Tile call, so they alone set those tiles
    /// apart.
    /// </summary>
    public static readonly ArtColor FloorLight = ArtColor.Rgb(248, 234, 214);
    public static readonly ArtColor FloorDark = ArtColor.Rgb(236, 210, 184);
    public static readonly ArtColor FloorMaintLight = ArtColor.Rgb(222, 222, 228);
    public static readonly ArtColor FloorMaintDark = ArtColor.Rgb(200, 200, 209);

    public static readonly ArtColor Arrow = ArtColor.Rgb(240, 96, 74);
    public static readonly ArtColor Gold = ArtColor.Rgb(247, 196, 64);
    public static readonly ArtColor GoldDark = ArtColor.Rgb(214, 146, 32);
    public static readonly ArtColor GoldLight = ArtColor.Rgb(255, 232, 140);
    public static readonly ArtColor Steel = ArtColor.Rgb(214, 222, 232);
    public static readonly ArtColor SteelDark = ArtColor.Rgb(150, 160, 178);
    public static readonly ArtColor Wood = ArtColor.Rgb(226, 176, 120);
    public static readonly ArtColor WoodDark = ArtColor.Rgb(186, 128, 82);
    public static readonly ArtColor Cream = ArtColor.Rgb(255, 244, 222);
    public static readonly ArtColor Batter = ArtColor.Rgb(250, 226, 170);
    public static readonly ArtColor Skin = ArtColor.Rgb(255, 214, 186);
    public static readonly ArtColor Blush = ArtColor.Rgb(255, 150, 150, 140);
    public static readonly ArtColor Leaf = ArtColor.Rgb(104, 180, 88);
    public static readonly ArtColor LeafDark = ArtColor.Rgb(70, 140, 64);

    // machine bodies, one hue each
    public static readonly ArtColor BaseDispenser = ArtColor.Rgb(246, 168, 140);
    public static readonly ArtColor IngredientDispenser = ArtColor.Rgb(232, 186, 128);
    public static readonly ArtColor Cutter = ArtColor.Rgb(136, 212, 190);
    public static readonly ArtColor Blender = ArtColor.Rgb(186, 166, 230);
    public static readonly ArtColor PastryBag = ArtColor.Rgb(246, 212, 116);
    public static readonly ArtColor Mixer = ArtColor.Rgb(136, 194, 238);
    public static readonly ArtColor Seller = ArtColor.Rgb(162, 214, 134);
    public static readonly ArtColor Belt = ArtColor.Rgb(166, 172, 200);
    public static readonly ArtColor Chef = ArtColor.Rgb(242, 168, 196);

    /// <summary>Default colours of the base ingredients 0–6 when the table has none.</summary>
    public static readonly ArtColor[] BaseIngredients =
    {
        ArtColor.Rgb(120, 70, 44),   // chocolate
        ArtColor.Rgb(232, 70, 80),   // strawberry
        ArtColor.Rgb(246, 244, 240), // sugar
        ArtColor.Rgb(250, 216, 72),  // lemon
        ArtColor.Rgb(132, 196, 72),  // apple
        ArtColor.Rgb(82, 100, 196),  // blueberry
        ArtColor.Rgb(244, 140, 44),  // carrot
    };
}
