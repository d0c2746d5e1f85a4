using Cakeworks.Game.Settings;
using Cakeworks.Game.Tutorial;
using System.Globalization;
using Cakeworks.Engine.Storage;

namespace Cakeworks.Game;

/// <summary>
/// The type each stored key must have. A getter of the wrong type returns its default, so a hand edit that moved a
/// value into the wrong section of the file ("1" for 1, or 5000 for "5000") would quietly reset a level, a chef or
/// the purse. Before anything reads the store, a value whose number is still clear is rewritten in its own type,
/// and the rest are reported; every line is a warning, because the game carries on.
/// </summary>
public static class StoredTypes
{
    static readonly string[] IntKeys =
    {
        StoredKeys.FirstLoad, StoredKeys.GridX, StoredKeys.GridY, StoredKeys.Tutorial, StoredKeys.Language,
        SettingsController.SOUND_PP_KEY, StoredKeys.PurchasesTakenBack,
    };
    static readonly string[] IntPrefixes = { StoredKeys.ChefExp, StoredKeys.ChefLevel, StoredKeys.RecipeStatus, StoredKeys.MachineLevel };
    // texts that hold a number; the rest of the texts (layout, orders, history, language) have no int form
    static readonly string[] NumberTexts = { StoredKeys.Currency, Economy.OfflineTimer.PP_LAST_CONNECTION, TutorialManager.PurseKey };
    static readonly string[] OtherTexts =
    {
        StoredKeys.Grid, Orders.OrderManager.PP_ORDERS, Insight.IncomeTracker.PP_INCOME_HISTORY, SettingsController.LANGUAGE_PP_KEY,
    };

    public static void Repair(ISettingsStore store)
    {
        foreach (string key in store.Keys.ToList())
        {
            bool wantsInt = Array.IndexOf(IntKeys, key) >= 0 || IntPrefixes.Any(p => key.StartsWith(p, StringComparison.Ordinal));
            bool wantsNumberText = Array.IndexOf(NumberTexts, key) >= 0;
            bool wantsText = wantsNumberText || Array.IndexOf(OtherTexts, key) >= 0;
            if (!wantsInt && !wantsText) continue;

            string text = store.GetString(key, null);
            bool isInt = text == null && store.GetInt(key, 0) == store.GetInt(key, 1);
            if (wantsInt && isInt || wantsText && text != null) continue;

            if (wantsInt)
            {
                if (text != null && int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int fromText))
                {
                    store.SetInt(key, fromText);
                    Debug.LogWarning($"Stored {key} holds the text \"{text}\" instead of a number; reading it as {fromText}");
                    continue;
                }
                float f = store.GetFloat(key, float.NaN);
                if (text == null && float.IsFinite(f) && f == MathF.Floor(f) && f >= int.MinValue && f <= int.MaxValue)
                {
                    store.SetInt(key, (int)f);
                    Debug.LogWarning($"Stored {key} holds {f.ToString(CultureInfo.InvariantCulture)} instead of a whole number; reading it as {(int)f}");
                    continue;
                }
                Debug.LogWarning($"Stored {key} holds {Shown(store, key)}, which is not a whole number; it counts as not stored");
            }
            else if (wantsNumberText && isInt)
            {
                int n = store.GetInt(key, 0);
                store.SetString(key, n.ToString(CultureInfo.InvariantCulture));
                Debug.LogWarning($"Stored {key} holds the number {n} instead of a text; reading it as \"{n}\"");
            }
            else Debug.LogWarning($"Stored {key} holds {Shown(store, key)}, which is not a text; it counts as not stored");
        }

        // flags the game reads as "is it 1": any other number quietly means no
        foreach (string key in store.Keys.ToList())
        {
            if (key != StoredKeys.Tutorial && !key.StartsWith(StoredKeys.RecipeStatus, StringComparison.Ordinal)) continue;
            int v = store.GetInt(key, 0);
            if (v != 0 && v != 1 && v == store.GetInt(key, 1))
                Debug.LogWarning($"Stored {key} = {v} is neither 0 nor 1; it counts as 0 ({(key == StoredKeys.Tutorial ? "the tutorial is not finished" : "the recipe is not bought")})");
        }
    }

    static string Shown(ISettingsStore store, string key)
    {
        string text = store.GetString(key, null);
        if (text != null) return "the text \"" + (text.Length > 40 ? text[..40] + "…" : text) + "\"";
        if (store.GetInt(key, 0) == store.GetInt(key, 1)) return "the number " + store.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);
        return "the decimal " + store.GetFloat(key, 0f).ToString(CultureInfo.InvariantCulture);
    }
}
