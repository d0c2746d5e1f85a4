using MachineType = Cakeworks.Game.Machines.Machine.MachineType;
using ContactSide = Cakeworks.Game.Machines.Machine.ContactSide;
using Key = Cakeworks.Engine.Input.Key;

namespace Cakeworks.Game.Machines;

/// <summary>What the progression keeps for a kind.</summary>
public enum UpgradeSlot
{
    /// <summary>No level (chef stations, empty cells, unbuilt kinds).</summary>
    None,
    /// <summary>A stored level only, no tables (the seller).</summary>
    LevelOnly,
    /// <summary>Level, speed values and prices, no boost (the belt).</summary>
    Levels,
    /// <summary>Level, speed values, prices and a timed boost.</summary>
    LevelsAndBoost,
}

/// <summary>How the shop prices a kind.</summary>
public enum PriceRule
{
    /// <summary>The shop does not sell it (the chef station, empty cells).</summary>
    NotSold,
    /// <summary>The first entry of the kind's level cost list.</summary>
    FirstLevelCost,
    /// <summary>The seller's configured price, truncated.</summary>
    SellerCost,
}

/// <summary>One machine kind: everything the grid, the templates, the grid text, the progression, the shop and the
/// other screens need to know about it.</summary>
public sealed class MachineKind
{
    public MachineType Type { get; init; }
    /// <summary>The component class on the kind's template.</summary>
    public Type Component { get; init; }
    /// <summary>Reads and writes the game state's template field for the kind.</summary>
    public Func<GameManager, GameObject> Template { get; init; }
    public Action<GameManager, GameObject> SetTemplate { get; init; }
    /// <summary>Prefix of the kind's pictures: stem + "/" + facing name.</summary>
    public string SpriteStem => Component != null ? "Machine/" + Type : "Machine/None";
    /// <summary>Whether the kind has a white "stem/Color" layer tinted with the item it holds.</summary>
    public bool ColourLayer { get; init; }
    /// <summary>Sides facing N, E, S, W with the template facing E.</summary>
    public ContactSide[] Contacts { get; init; }
    /// <summary>Grid-text key of the kind's one stored setting ("pointerIngId:"), or null.</summary>
    public string SettingKey { get; init; }
    public UpgradeSlot Upgrade { get; init; }
    /// <summary>Column of the kind's price in the machine upgrade table (its speed value is the next one), or -1.</summary>
    public int UpgradeColumn { get; init; } = -1;
    /// <summary>Number of the caption of the kind's timing value in the upgrade panel (1 to 4), or 0 for none.</summary>
    public int TimeCaption { get; init; }
    /// <summary>Letter of the kind in the stress layout's map, or '\0'.</summary>
    public char StressLetter { get; init; }
    /// <summary>Number-row key that places the kind in the board editor, or null.</summary>
    public Key? EditorKey { get; init; }
    /// <summary>Code of the kind in the ingredient table's machine column ("C"), or null.</summary>
    public string DataCode { get; init; }
    /// <summary>Place of the kind in the machine shop's list, or -1 when the shop has no entry for it.</summary>
    public int ShopOrder { get; init; } = -1;
    public PriceRule Price { get; init; }
    /// <summary>Locked until its first level is bought: the shop shows it locked and a pasted layout leaves it out.</summary>
    public bool StartsLocked { get; init; }

    /// <summary>The name written in the grid text ("IngredientDispenser").</summary>
    public string GridName => Type.ToString();

    /// <summary>Whether the kind is built as a machine of its own; the rest load as empty cells.</summary>
    public bool IsBuilt => Component != null && Type != MachineType.None;
    public bool HasPurchasePrice => Price != PriceRule.NotSold;
    /// <summary>Whether the kind's level buys speed values (every levelled kind but the seller).</summary>
    public bool HasLevelTable => Upgrade is UpgradeSlot.Levels or UpgradeSlot.LevelsAndBoost;
    /// <summary>Whether the kind works through a queue of items (the cutter, blender and pastry bag).</summary>
    public bool HasQueue => Component != null && typeof(ProcessingMachine).IsAssignableFrom(Component);
}

/// <summary>The catalogue of machine kinds, one row per <see cref="MachineType"/>: the one place a kind is described,
/// and every list of kinds is read from it.</summary>
public static class MachineKinds
{
    const ContactSide In = ContactSide.Input, Out = ContactSide.Output, No = ContactSide.Blocked;

    // indexed by MachineType + 1 (None is -1)
    static readonly MachineKind[] Rows = Build();

    public static IReadOnlyList<MachineKind> All => Rows;

    /// <summary>The row of a kind; any value outside the enumeration answers with the empty cell's row.</summary>
    public static MachineKind Get(MachineType type)
    {
        int i = (int)type + 1;
        return i >= 0 && i < Rows.Length ? Rows[i] : Rows[0];
    }

    /// <summary>Kinds with a level, in the order of their columns in the machine upgrade table; kinds with a level but no columns last.</summary>
    public static readonly IReadOnlyList<MachineKind> ByUpgradeColumn = Rows
        .Where(k => k.Upgrade != UpgradeSlot.None)
        .OrderBy(k => k.UpgradeColumn < 0 ? int.MaxValue : k.UpgradeColumn)
        .ToArray();

    /// <summary>The kinds the machine shop lists, in its order.</summary>
    public static readonly IReadOnlyList<MachineKind> InShop = Rows
        .Where(k => k.ShopOrder >= 0)
        .OrderBy(k => k.ShopOrder)
        .ToArray();

    /// <summary>The kinds built as machines, in their numbering order.</summary>
    public static readonly IReadOnlyList<MachineKind> Built = Rows.Where(k => k.IsBuilt).ToArray();

    /// <summary>The row whose stress-layout letter this is, or null.</summary>
    public static MachineKind FromStressLetter(char letter)
    {
        foreach (var row in Rows) if (row.StressLetter == letter && letter != '\0') return row;
        return null;
    }

    /// <summary>The row whose ingredient-table code this is (case-sensitive), or null.</summary>
    public static MachineKind FromDataCode(string code)
    {
        foreach (var row in Rows) if (row.DataCode != null && row.DataCode == code) return row;
        return null;
    }

    static MachineKind[] Build()
    {
        // kinds whose Recieve does nothing have no input side: an item would rest on them for good
        var rows = new[]
        {
            new MachineKind
            {
                Type = MachineType.None, Component = typeof(Machine),
                Template = g => g.noneMachinePf, SetTemplate = (g, t) => g.noneMachinePf = t,
                Contacts = new[] { No, No, No, No }, EditorKey = Key.Alpha0,
            },
            new MachineKind
            {
                Type = MachineType.BaseDispenser, Component = typeof(BaseDispenserMachine),
                Template = g => g.baseDispenserMachinePf, SetTemplate = (g, t) => g.baseDispenserMachinePf = t,
                Contacts = new[] { No, Out, No, No }, SettingKey = "dispendingIngredientId:",
                Upgrade = UpgradeSlot.LevelsAndBoost, UpgradeColumn = 8, TimeCaption = 1, StartsLocked = true,
                ShopOrder = 2, Price = PriceRule.FirstLevelCost, EditorKey = Key.Alpha1, StressLetter = 'D',
            },
            new MachineKind
            {
                Type = MachineType.IngredientDispenser, Component = typeof(IngredientDispenserMachine),
                Template = g => g.ingDispMachinePf, SetTemplate = (g, t) => g.ingDispMachinePf = t,
                Contacts = new[] { No, Out, No, No }, SettingKey = "pointerIngId:",
                Upgrade = UpgradeSlot.LevelsAndBoost, UpgradeColumn = 10, TimeCaption = 3, StartsLocked = true,
                ShopOrder = 3, Price = PriceRule.FirstLevelCost, EditorKey = Key.Alpha2, StressLetter = 'I',
            },
            new MachineKind
            {
                Type = MachineType.Cutter, Component = typeof(CutterMachine),
                Template = g => g.cutterMachinePf, SetTemplate = (g, t) => g.cutterMachinePf = t,
                Contacts = new[] { In, Out, In, In },
                Upgrade = UpgradeSlot.LevelsAndBoost, UpgradeColumn = 2, TimeCaption = 2, StartsLocked = true,
                ShopOrder = 5, Price = PriceRule.FirstLevelCost, EditorKey = Key.Alpha5, StressLetter = 'C', DataCode = "C",
            },
            new MachineKind
            {
                Type = MachineType.Blender, Component = typeof(BlenderMachine),
                Template = g => g.blenderMachinePf, SetTemplate = (g, t) => g.blenderMachinePf = t,
                Contacts = new[] { In, Out, In, In }, ColourLayer = true,
                Upgrade = UpgradeSlot.LevelsAndBoost, UpgradeColumn = 6, TimeCaption = 2, StartsLocked = true,
                ShopOrder = 6, Price = PriceRule.FirstLevelCost, EditorKey = Key.Alpha6, StressLetter = 'B', DataCode = "B",
            },
            new MachineKind
            {
                Type = MachineType.PastryBag, Component = typeof(PastryBagMachine),
                Template = g => g.pastryBagMachinePf, SetTemplate = (g, t) => g.pastryBagMachinePf = t,
                Contacts = new[] { In, Out, In, In }, ColourLayer = true,
                Upgrade = UpgradeSlot.LevelsAndBoost, UpgradeColumn = 4, TimeCaption = 2, StartsLocked = true,
                ShopOrder = 7, Price = PriceRule.FirstLevelCost, EditorKey = Key.Alpha7, StressLetter = 'P', DataCode = "M",
            },
            new MachineKind
            {
                Type = MachineType.Mixer, Component = typeof(MixerMachine),
                Template = g => g.mixingMachinePf, SetTemplate = (g, t) => g.mixingMachinePf = t,
                Contacts = new[] { In, Out, In, In }, SettingKey = "selectedRecipeId:",
                Upgrade = UpgradeSlot.LevelsAndBoost, UpgradeColumn = 12, TimeCaption = 2, StartsLocked = true,
                ShopOrder = 4, Price = PriceRule.FirstLevelCost, EditorKey = Key.Alpha8, StressLetter = 'M', DataCode = "MIX",
            },
            new MachineKind
            {
                Type = MachineType.Seller, Component = typeof(SellerMachine),
                Template = g => g.sellerMachinePf, SetTemplate = (g, t) => g.sellerMachinePf = t,
                Contacts = new[] { In, In, In, In },
                Upgrade = UpgradeSlot.LevelOnly,
                ShopOrder = 1, Price = PriceRule.SellerCost, EditorKey = Key.Alpha4, StressLetter = '$',
            },
            new MachineKind
            {
                Type = MachineType.ConveyorBelt, Component = typeof(ConveyorBeltMachine),
                Template = g => g.conveyorBeltMachinePf, SetTemplate = (g, t) => g.conveyorBeltMachinePf = t,
                Contacts = new[] { In, Out, In, In },
                Upgrade = UpgradeSlot.Levels, UpgradeColumn = 0, TimeCaption = 4,
                ShopOrder = 0, Price = PriceRule.FirstLevelCost, EditorKey = Key.Alpha3, StressLetter = '=',
            },
            new MachineKind
            {
                Type = MachineType.ChefMachine, Component = typeof(ChefMachine),
                Template = g => g.chefMachinePf, SetTemplate = (g, t) => g.chefMachinePf = t,
                Contacts = new[] { No, No, No, No }, SettingKey = "chefId:",
                EditorKey = Key.Alpha9, StressLetter = 'H',
            },
            // named in the kinds' numbering but never built: stored as themselves, loaded as empty cells
            Unbuilt(MachineType.RoboticArm),
            Unbuilt(MachineType.InputTeleporter),
            Unbuilt(MachineType.OutputTeleporter),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if ((int)row.Type + 1 != i) throw new InvalidOperationException("Machine kinds out of order at " + row.Type);
            // the shop lists exactly the kinds it has a price for
            if ((row.ShopOrder >= 0) != row.HasPurchasePrice) throw new InvalidOperationException("Machine kind " + row.Type + " has a shop entry without a price or a price without one");
        }
        return rows;
    }

    static MachineKind Unbuilt(MachineType type) => new()
    {
        Type = type,
        Component = null,
        Template = g => g.noneMachinePf,
        SetTemplate = (_, _) => { },
        Contacts = new[] { No, No, No, No },
    };
}
