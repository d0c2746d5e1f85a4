using System.Globalization;
using System.Text;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Testing;
using static Cakeworks.Game.Machines.Machine;

namespace Cakeworks.Game.Tests.Saves;

/// <summary>
/// Seeded fuzzing of what a player's disk or text editor can do to a save. Whatever the damage, start-up does not
/// throw or log an error, and what loads is one whole generation: the file itself when the damage changed nothing
/// it holds, else the backup.
/// </summary>
public sealed class SettingsFileFuzzTests : IDisposable
{
    readonly SaveFolder played = new();
    readonly LogCapture log = new();
    readonly byte[] main, backup;
    readonly Dictionary<string, string> mainValues, backupValues;

    public SettingsFileFuzzTests()
    {
        played.CopyGolden();
        Saves.PlaySession(played);                 // settings.json: today's format; backup: the golden file
        main = File.ReadAllBytes(played.Main);
        backup = File.ReadAllBytes(played.Backup);
        mainValues = Saves.Snapshot(played.Open());
        backupValues = Saves.Snapshot(new FileSettingsStore(Stash(backup)));
        Assert.NotEqual(mainValues, backupValues);
    }

    readonly List<SaveFolder> extra = new();
    string Stash(byte[] file)
    {
        var f = new SaveFolder();
        extra.Add(f);
        File.WriteAllBytes(f.Main, file);
        return f.Path;
    }

    public void Dispose()
    {
        log.Dispose();
        played.Dispose();
        foreach (var f in extra) f.Dispose();
    }

    /// <summary>One random change of the kinds a disk, a cut or an editor makes.</summary>
    static (string what, byte[] bytes) Mutate(byte[] good, System.Random rng)
    {
        var b = good.ToList();
        int at = rng.Next(b.Count);
        switch (rng.Next(9))
        {
            case 0: b[at] ^= (byte)(1 << rng.Next(8)); return ($"bit flip at {at}", b.ToArray());
            case 1: b[at] = (byte)rng.Next(256); return ($"byte set at {at}", b.ToArray());
            case 2: b.RemoveAt(at); return ($"byte removed at {at}", b.ToArray());
            case 3: b.Insert(at, (byte)rng.Next(256)); return ($"byte inserted at {at}", b.ToArray());
            case 4: return ($"cut at {at}", good[..at]);
            case 5:
                int len = rng.Next(1, 40);
                b.InsertRange(at, good.Skip(rng.Next(good.Length)).Take(len));
                return ($"{len} bytes repeated at {at}", b.ToArray());
            case 6:
                // a digit changed: the JSON stays valid, only the checksum can tell
                var digits = Enumerable.Range(0, good.Length).Where(i => good[i] is >= (byte)'0' and <= (byte)'9').ToList();
                int d = digits[rng.Next(digits.Count)];
                b[d] = (byte)('0' + (good[d] - '0' + 1 + rng.Next(9)) % 10);
                return ($"digit changed at {d}", b.ToArray());
            case 7: return ("zeros appended", [.. good, .. new byte[rng.Next(1, 4096)]]);
            default: return ("byte-order mark", [0xEF, 0xBB, 0xBF, .. good]);
        }
    }

    [Fact]
    public void Damaged_settings_files_load_one_whole_generation()
    {
        var rng = new System.Random(20261223);
        int fromMain = 0, fromBackup = 0;
        using var dir = new SaveFolder();
        for (int n = 0; n < 2000; n++)
        {
            var (what, bytes) = Mutate(main, rng);
            foreach (string f in Directory.GetFiles(dir.Path)) File.Delete(f);
            File.WriteAllBytes(dir.Main, bytes);
            File.WriteAllBytes(dir.Backup, backup);

            var loaded = Saves.Snapshot(dir.Open());

            if (loaded.Count == mainValues.Count && !loaded.Except(mainValues).Any()) fromMain++;
            else
            {
                Assert.True(loaded.Count == backupValues.Count && !loaded.Except(backupValues).Any(), $"case {n}, {what}: loaded neither the file nor its backup");
                fromBackup++;
            }
            Assert.Empty(log.Errors);
        }
        // both outcomes happen: whitespace and name changes keep the file, anything in its values does not
        Assert.True(fromMain > 0 && fromBackup > 0, $"{fromMain} from the file, {fromBackup} from the backup");
    }

    // A sample of the damaged files, played: the game starts, runs, and its own next save reads back as it wrote it.
    [Fact]
    public void The_game_plays_on_a_damaged_file_and_its_next_save_reloads_equal()
    {
        var rng = new System.Random(7);
        for (int n = 0; n < 150; n++)
        {
            var (what, bytes) = Mutate(main, rng);
            using var dir = new SaveFolder();
            File.WriteAllBytes(dir.Main, bytes);
            if (n % 2 == 0) File.WriteAllBytes(dir.Backup, backup); // half of them without any backup

            var store = dir.Open();
            using (var game = HeadlessGame.Start(new HeadlessOptions { Store = store, Seed = n }))
            {
                game.Step(30);
                GameManager.Instance.AddOrRemoveCurrency(1);
                game.Quit();
            }
            Assert.Equal(Saves.Snapshot(store), Saves.Snapshot(dir.Open()));
            Assert.True(!log.Errors.Any(), $"case {n}, {what}: {string.Join("\n", log.Errors)}");
        }
    }

    static string RandomCurrency(System.Random rng)
    {
        string[] odd = { "", " ", "abc", "-5", "1e3", "9223372036854775808", "9223372036854775807", "0x10", "١٢٣", "12 ", " 12", "+7", "1,000", "1.5", "0", "007", "\0", "NaN", "∞" };
        return rng.Next(3) == 0 ? rng.NextInt64().ToString(CultureInfo.InvariantCulture) : odd[rng.Next(odd.Length)];
    }

    // Stored currencies and levels of every shape: the game starts, reads what it can, and the rest of the progress stays.
    [Fact]
    public void Odd_stored_currencies_and_levels_never_cost_the_rest_of_the_progress()
    {
        var rng = new System.Random(99);
        var golden = played.Open();                                     // the played session: a factory, levels, a chef
        var baseline = Saves.Snapshot(golden);
        for (int n = 0; n < 200; n++)
        {
            var store = new MemorySettingsStore();
            foreach (var (key, value) in baseline)
            {
                if (value.StartsWith("i:")) store.SetInt(key, int.Parse(value[2..], CultureInfo.InvariantCulture));
                else store.SetString(key, value[2..]);
            }
            string currency = RandomCurrency(rng);
            store.SetString("CURRENCYPREACT", currency);
            int kind = rng.Next(8); // the kinds with a level: dispensers to belt
            int level = rng.Next(4) switch { 0 => int.MinValue, 1 => int.MaxValue, 2 => -rng.Next(1, 100), _ => rng.Next(0, 50) };
            store.SetInt("MACHINELVL_" + kind, level);

            using var game = HeadlessGame.Start(new HeadlessOptions { Store = store });
            game.Step(5);

            var gm = GameManager.Instance;
            long expected = StoredProgress.TryParseCurrency(currency, out long c) ? c : 700;
            Assert.Equal(expected, gm.GetCurrency());
            int rows = UpgradeManager.Instance.conveyorBeltUpgradeCosts.Count;
            Assert.Equal(Math.Clamp(level, 0, rows - 1), UpgradeManager.Instance.GetLevel(kind));
            // the factory and the chef are untouched
            Assert.Equal(MachineType.Mixer, gm.machinesGrid[1, 2].machineType);
            Assert.Equal(40, UpgradeManager.Instance.chefDatas[0].expPoints);
            if (kind != (int)MachineType.Cutter) Assert.Equal(1, UpgradeManager.Instance.GetLevel((int)MachineType.Cutter));
            Assert.True(!log.Errors.Any(), $"currency \"{currency}\", MACHINELVL_{kind} = {level}: {string.Join("\n", log.Errors)}");
        }
    }
}
