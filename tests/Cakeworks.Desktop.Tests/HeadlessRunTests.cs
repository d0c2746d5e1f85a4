/*
 * Checks the run without a window: the report it returns, that report's JSON form and the save
 * made at the end. HeadlessRun.Run plays the given number of game seconds and answers a
 * HeadlessRunReport, whose ToJson is the output for scripts, so field names and number format must
 * stay stable.
 */
using System.Text.Json;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Testing;

namespace Cakeworks.Desktop.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void A_run_reports_one_json_object_with_every_field()
    {
        var report = HeadlessRun.Run(new HeadlessOptions { Seed = 3 }, 1.5f);
        Assert.Equal(1.5, report.gameTime, 3);
        Assert.True(report.wallSeconds >= 0);
        using var doc = JsonDocument.Parse(report.ToJson());
        var root = doc.RootElement;
        foreach (string key in new[] { "gameTime", "wallSeconds", "currency", "gridX", "gridY", "items", "sold" })
            Assert.Equal(JsonValueKind.Number, root.GetProperty(key).ValueKind);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("machines").ValueKind);
    }

    [Fact]
    public void Json_numbers_do_not_follow_the_locale()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new("es-ES");
            // Oven is added before Cutter, yet the JSON lists Cutter first: machines are written
            // in sorted order, which keeps reports comparable.
            var r = new HeadlessRunReport { gameTime = 2.5, wallSeconds = 0.125, currency = 1234567, machines = { ["Oven"] = 2, ["Cutter"] = 1 } };
            string json = r.ToJson();
            Assert.Contains("\"gameTime\":2.5", json);
            Assert.Contains("\"machines\":{\"Cutter\":1,\"Oven\":2}", json);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Quitting_at_the_end_saves_the_store()
    {
        using var folder = new TempFolder("cw-headless");
        string dir = folder.Path;
        var store = new FileSettingsStore(dir);
        store.SetInt("probe", 7);
        // Even a tenth of a second must end in a written file. The probe value is read back
        // through a second store, so it has to come from disk.
        HeadlessRun.Run(new HeadlessOptions { Store = store }, 0.1f, quitAtEnd: true);
        Assert.True(File.Exists(Path.Combine(dir, FileSettingsStore.FileName)));
        Assert.Equal(7, new FileSettingsStore(dir).GetInt("probe"));
    }
}
