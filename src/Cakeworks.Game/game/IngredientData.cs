namespace Cakeworks.Game;

/// <summary>One ingredient, intermediate product or cake of the ingredient table.</summary>
[Serializable]
public class IngredientData
{
    public int id;
    /// <summary>Text key of the display name.</summary>
    public string ingredientName;
    /// <summary>What a seller pays for it.</summary>
    public long value;
    /// <summary>Price of buying the recipe; a chef costs its first recipe's price.</summary>
    public long recipeUnlockPrice;
    /// <summary>Input ids in file order (a repeated id is one more unit); null for base ingredients.</summary>
    public int[] recipe;
    /// <summary>A <c>Machine.MachineType</c> value: the kind that makes it, or -1.</summary>
    public int machineNeeded;
    /// <summary>Splash colour; alpha is 255, which particle colours saturate to opaque.</summary>
    public Color color;

    /// <summary>Placeholder record: nothing selected.</summary>
    public IngredientData() { id = -1; machineNeeded = -1; }

    public IngredientData(string ingName, int idIn, long valueIn, long recipeUnlockPriceIn, int machineNeededIN, int[] recipeIn, string colorString)
    {
        ingredientName = ingName;
        id = idIn;
        value = valueIn;
        recipeUnlockPrice = recipeUnlockPriceIn;
        machineNeeded = machineNeededIN;
        recipe = recipeIn;
        color = GetColorFromString(colorString);
    }

    /// <summary>"rrggbb" → channels divided by 256 (so FF is 255/256); alpha 255.</summary>
    public static Color GetColorFromString(string colorString)
    {
        float r = HexStringToInt(colorString.Substring(0, 2)) / 256f;
        float g = HexStringToInt(colorString.Substring(2, 2)) / 256f;
        float b = HexStringToInt(colorString.Substring(4, 2)) / 256f;
        return new Color(r, g, b, 255f);
    }

    public static int HexStringToInt(string hexString) => 16 * HexLetterToInt(hexString[0]) + HexLetterToInt(hexString[1]);

    public static int HexLetterToInt(char c)
    {
        char u = char.ToUpperInvariant(c);
        if (u >= 'A' && u <= 'F') return 10 + (u - 'A');
        if (c >= '0' && c <= '9') return c - '0';
        throw new FormatException($"'{c}' is not a hexadecimal digit");
    }

    public override string ToString() => $"IngredientData({id}, {ingredientName})";
}
