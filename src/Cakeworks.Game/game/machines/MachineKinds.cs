using MachineType = Cakeworks.Game.Machines.Machine.MachineType;
using ContactSide = Cakeworks.Game.Machines.Machine.ContactSide;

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

/// <summary>One machine kind: everything the grid, the templates, the grid text and the progression need to know about it.</summary>
public sealed class MachineKind
{
    public MachineType Type { get; init; }
    /// <summary>The component class on the kind's template.</summary>
    public Type Component { get; init; }
    /// <summary>Reads and writes the game state's template field for the kind.</summary>
    public Func<GameManager, GameObject> Template { get; init; }
    public Action<GameManager, GameObject> SetTemplate { get; init; }
    /// <summary>Prefix of the kind's pictures: stem + "/" + facing name.</summary>
    public string SpriteStem { get; init; }
    /// <summary>Sides facing N, E, S, W with the template facing E.</summary>
    public ContactSide[] Contacts { get; init; }
    /// <summary>Grid-text key of the kind's one stored setting ("pointerIngId:"), or null.</summary>
    public string SettingKey { get; init; }
    public UpgradeSlot Upgrade { get; init; }
    /// <summary>Column of the kind's price in the machine upgrade table (its speed value is the next one), or -1.</summary>
    public int UpgradeColumn { get; init; } = -1;
    /// <summary>Letter of the kind in the stress layout's map, or '\0'.</summary>
    public char StressLetter { get; init; }

    /// <summary>The name written in the grid text ("IngredientDispenser").</summary>
    public string GridName { get; init; }

    /// <summary>Whether the kind is built as a machine of its own; the rest load as empty cells.</summary>
    public bool IsBuilt => Component != null && Type != MachineType.None;
}

/// <summary>The catalogue of machine kinds, one row per <see cref="MachineType"/>.</summary>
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

    /// <summary>The row whose stress-layout letter this is, or null.</summary>
    public static MachineKind FromStressLetter(char letter)
    {
        foreach (var row in Rows) if (row.StressLetter == letter && letter != '\0') return row;
        return null;
    }

    static MachineKind[] Build()
    {
        // kinds whose Recieve does nothing have no input side: an item would rest on them for good
        var rows = new[]
        {
            Row(MachineType.None, typeof(Machine), g => g.noneMachinePf, (g, t) => g.noneMachinePf = t,
                new[] { No, No, No, No }, null, UpgradeSlot.None, '\0'),
            Row(MachineType.BaseDispenser, typeof(BaseDispenserMachine), g => g.baseDispenserMachinePf, (g, t) => g.baseDispenserMachinePf = t,
                new[] { No, Out, No, No }, "dispendingIngredientId:", UpgradeSlot.LevelsAndBoost, 'D', 8),
            Row(MachineType.IngredientDispenser, typeof(IngredientDispenserMachine), g => g.ingDispMachinePf, (g, t) => g.ingDispMachinePf = t,
                new[] { No, Out, No, No }, "pointerIngId:", UpgradeSlot.LevelsAndBoost, 'I', 10),
            Row(MachineType.Cutter, typeof(CutterMachine), g => g.cutterMachinePf, (g, t) => g.cutterMachinePf = t,
                new[] { In, Out, In, In }, null, UpgradeSlot.LevelsAndBoost, 'C', 2),
            Row(MachineType.Blender, typeof(BlenderMachine), g => g.blenderMachinePf, (g, t) => g.blenderMachinePf = t,
                new[] { In, Out, In, In }, null, UpgradeSlot.LevelsAndBoost, 'B', 6),
            Row(MachineType.PastryBag, typeof(PastryBagMachine), g => g.pastryBagMachinePf, (g, t) => g.pastryBagMachinePf = t,
                new[] { In, Out, In, In }, null, UpgradeSlot.LevelsAndBoost, 'P', 4),
            Row(MachineType.Mixer, typeof(MixerMachine), g => g.mixingMachinePf, (g, t) => g.mixingMachinePf = t,
                new[] { In, Out, In, In }, "selectedRecipeId:", UpgradeSlot.LevelsAndBoost, 'M', 12),
            Row(MachineType.Seller, typeof(SellerMachine), g => g.sellerMachinePf, (g, t) => g.sellerMachinePf = t,
                new[] { In, In, In, In }, null, UpgradeSlot.LevelOnly, '$'),
            Row(MachineType.ConveyorBelt, typeof(ConveyorBeltMachine), g => g.conveyorBeltMachinePf, (g, t) => g.conveyorBeltMachinePf = t,
                new[] { In, Out, In, In }, null, UpgradeSlot.Levels, '=', 0),
            Row(MachineType.ChefMachine, typeof(ChefMachine), g => g.chefMachinePf, (g, t) => g.chefMachinePf = t,
                new[] { No, No, No, No }, "chefId:", UpgradeSlot.None, 'H'),
            // named in the kinds' numbering but never built: stored as themselves, loaded as empty cells
            Unbuilt(MachineType.RoboticArm),
            Unbuilt(MachineType.InputTeleporter),
            Unbuilt(MachineType.OutputTeleporter),
        };
        for (int i = 0; i < rows.Length; i++)
            if ((int)rows[i].Type + 1 != i) throw new InvalidOperationException("Machine kinds out of order at " + rows[i].Type);
        return rows;
    }

    static MachineKind Row(MachineType type, Type component, Func<GameManager, GameObject> get, Action<GameManager, GameObject> set,
        ContactSide[] contacts, string settingKey, UpgradeSlot upgrade, char stressLetter, int upgradeColumn = -1) => new()
    {
        UpgradeColumn = upgradeColumn,
        Type = type,
        Component = component,
        Template = get,
        SetTemplate = set,
        SpriteStem = "Machine/" + type,
        Contacts = contacts,
        SettingKey = settingKey,
        Upgrade = upgrade,
        StressLetter = stressLetter,
        GridName = type.ToString(),
    };

    static MachineKind Unbuilt(MachineType type) => new()
    {
        Type = type,
        Component = null,
        Template = g => g.noneMachinePf,
        SetTemplate = (_, _) => { },
        SpriteStem = "Machine/None",
        Contacts = new[] { No, No, No, No },
        SettingKey = null,
        Upgrade = UpgradeSlot.None,
        StressLetter = '\0',
        GridName = type.ToString(),
    };
}
