using Cakeworks.Engine.Storage;

namespace Cakeworks.Game.Tests.Saves;

/// <summary>
/// An undo in building can give a bought floor or chef back. The store must not take the file that did so for
/// one that lost progress, yet every other fall (and a fall in a file that does not count it) still is a loss.
/// </summary>
public class TakenBackProgressTests
{
    sealed class Reader(Dictionary<string, int> values) : ISettingsReader
    {
        public IEnumerable<string> Keys => values.Keys;
        public bool HasKey(string key) => values.ContainsKey(key);
        public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out int v) ? v : defaultValue;
        public string GetString(string key, string defaultValue = "") => key == StoredKeys.Currency ? "100" : defaultValue;
        public float GetFloat(string key, float defaultValue = 0f) => defaultValue;
    }

    static Dictionary<string, int> Bought(int takenBack) => new()
    {
        [StoredKeys.GridX] = 6, [StoredKeys.GridY] = 6, [StoredKeys.ChefLevel + "0"] = 0,
        [StoredKeys.MachineLevel + "1"] = 2, [StoredKeys.PurchasesTakenBack] = takenBack,
    };

    [Theory]
    [InlineData(StoredKeys.GridX, 5, 1, false)]
    [InlineData(StoredKeys.ChefLevel + "0", -1, 1, false)]
    [InlineData(StoredKeys.GridX, 5, 0, true)]
    [InlineData(StoredKeys.ChefLevel + "0", -1, 0, true)]
    // only a bought chef goes back to offered; a chef's earned level is never given back
    [InlineData(StoredKeys.ChefLevel + "0", -2, 1, true)]
    [InlineData(StoredKeys.MachineLevel + "1", 1, 1, true)]
    public void A_fall_is_a_loss_unless_the_newer_file_counts_a_purchase_taken_back(string key, int now, int takenBackNow, bool lost)
    {
        var newer = Bought(takenBackNow);
        newer[key] = now;
        string why = StoredProgress.Check.LostAgainst(new Reader(newer), new Reader(Bought(0)));
        Assert.Equal(lost, why != null);
    }
}
