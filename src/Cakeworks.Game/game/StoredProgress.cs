using System.Globalization;

namespace Cakeworks.Game;

/// <summary>
/// What the settings store must not lose: the currency, machine and chef levels, bought recipes, the grid and
/// its size, a finished tutorial. The store asks this when it has to choose between a newer file and an older one:
/// a newer file that lacks one of these, holds it in a form the game rejects, or holds a lower level has lost
/// progress, and the older file loads instead. Spending is not a loss: a smaller purse is still a valid one.
/// </summary>
public sealed class StoredProgress : IProgressCheck
{
    public static readonly StoredProgress Check = new();

    // the stored keys (the game state's PP_ fields start with these)
    const string Currency = "CURRENCYPREACT";
    const string MachineLevel = "MACHINELVL_";
    const string Grid = "MachineGrid";
    const string GridX = "MachineGridX", GridY = "MachineGridY";
    const string Tutorial = "Tutorial";

    static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    /// <summary>A stored currency the game accepts: a whole, non-negative decimal number in the "en-US" rules.</summary>
    public static bool TryParseCurrency(string stored, out long value) =>
        long.TryParse(stored, NumberStyles.Integer, EnUs, out value) && value >= 0;

    public string LostAgainst(ISettingsReader candidate, ISettingsReader reference)
    {
        if (reference.HasKey(Currency) && TryParseCurrency(reference.GetString(Currency, null), out _) &&
            !TryParseCurrency(candidate.GetString(Currency, null), out _))
            return candidate.HasKey(Currency) ? $"currency \"{candidate.GetString(Currency, "")}\" is not a valid amount" : "no currency";

        // an undo in building may give a bought floor or chef back; the file that did so counts it
        bool takenBack = candidate.GetInt(StoredKeys.PurchasesTakenBack, 0) > reference.GetInt(StoredKeys.PurchasesTakenBack, 0);
        foreach (string key in reference.Keys)
        {
            bool level = key.StartsWith(MachineLevel, StringComparison.Ordinal) || key.StartsWith(GameManager.DefaultChefLevelKey, StringComparison.Ordinal);
            bool size = key is GridX or GridY;
            if (level || size)
            {
                // a chef offered for sale is stored as -1, so that is a level too
                int was = reference.GetInt(key, int.MinValue);
                if (was == int.MinValue || (size && was <= 0)) continue;
                int now = candidate.GetInt(key, int.MinValue);
                if (now == int.MinValue) return $"no {key}";
                bool givenBack = takenBack && (size || (key.StartsWith(GameManager.DefaultChefLevelKey, StringComparison.Ordinal) && was == 0 && now == -1));
                if (now < was && !givenBack) return $"{key} fell from {was} to {now}";
            }
            else if (key.StartsWith(GameManager.DefaultRecipeStatusKey, StringComparison.Ordinal) || key == Tutorial)
            {
                if (reference.GetInt(key) == 1 && candidate.GetInt(key) != 1) return $"{key} is no longer 1";
            }
        }

        if (!string.IsNullOrEmpty(reference.GetString(Grid, "")) && string.IsNullOrEmpty(candidate.GetString(Grid, "")))
            return "no machine grid";
        return null;
    }
}
