/*
 * Guards the translation table against gaps and malformed cells. The first test reads the raw CSV
 * and checks it cell by cell; the other two start a game and query the table held by
 * GameTextsContainer, using codes taken from the game's data and the scene's labels. The first two
 * gather their findings in a list and assert that it is empty, so one run names all of them
 * instead of stopping at the first.
 */
using System.Text.RegularExpressions;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tests.State;

namespace Cakeworks.Game.Tests.Shell;

/// <summary>The shipped "Texts" asset keeps the table's rules and holds every code the game asks for.</summary>
public class TextsAssetTests
{
    static readonly LanguageCode[] Languages = Enum.GetValues<LanguageCode>();

    [Fact]
    public void Every_cell_is_an_ordinary_text_and_every_code_is_unique()
    {
        string asset = AssetsOverride.Shipped("Texts.csv");
        // Splitting at the line feed leaves a carriage return behind where lines end in both, and
        // it would spoil the exact match.
        Assert.Equal("Code,EN,ES", asset.Split('\n')[0].TrimEnd('\r'));
        var rows = CSVReader.Read(asset);
        Assert.NotEmpty(rows);

        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            string code = row["Code"] as string ?? $"<number {row["Code"]}>";
            if (!seen.Add(code)) problems.Add($"{code}: repeated");
            foreach (string column in new[] { "Code", "EN", "ES" })
            {
                // A row with too few fields lacks the key altogether, whereas a blank cell is
                // present and is caught below as an empty text.
                if (!row.TryGetValue(column, out object value)) { problems.Add($"{code}: no {column}"); continue; }
                if (value is not string text) { problems.Add($"{code}: {column} reads as a number"); continue; }
                if (text.Length == 0) problems.Add($"{code}: {column} is empty");
                if (text != text.Trim()) problems.Add($"{code}: {column} has blanks at an end");
                // the labels' font covers Latin-1 only
                if (text.Any(c => c > '\u00ff')) problems.Add($"{code}: {column} has a character outside Latin-1");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_code_the_game_asks_for_exists_in_both_languages()
    {
        using var game = Hosts.Started();
        var table = GameTextsContainer.Instance.texts_;
        var chefs = UpgradeManager.Instance.chefDatas;

        // The fixed list depends on the number of chefs. Ingredient and chef names are themselves
        // codes to look up, not finished texts.
        var wanted = new List<string>(TextCodes.Fixed(chefs.Count));
        wanted.AddRange(GameManager.Instance.ingredientValueTable.Select(i => i.ingredientName));
        wanted.AddRange(chefs.Select(c => c.chefName));
        // every label the scene carries, templates and hidden pop-ups included
        wanted.AddRange(Cakeworks.Engine.Core.Object.FindObjectsOfType<SetText>(true).Select(l => l.textCode).Where(c => c != ""));
        Assert.NotEmpty(chefs);

        // Each code is tried in each language, so one absent from both gives two entries, one
        // marked (EN) and one marked (ES).
        var missing = wanted.Distinct()
            .SelectMany(code => Languages.Where(l => !table.HasText(l, code)).Select(l => $"{code} ({l})"))
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Order_titles_run_without_gaps_and_chef_names_have_two_words()
    {
        using var game = Hosts.Started();
        var table = GameTextsContainer.Instance.texts_;
        foreach (var language in Languages)
        {
            // the order manager stops at the first missing number, so a gap would hide later titles
            var numbers = table.GetTextKeys(language)
                .Select(k => Regex.Match(k, "^order([0-9]+)$")).Where(m => m.Success)
                .Select(m => int.Parse(m.Groups[1].Value)).OrderBy(n => n).ToList();
            Assert.True(numbers.Count >= TextCodes.MinOrderTitles);
            // The numbers were sorted, so the row order does not matter. Keys order1, order2 and
            // order4 give 1, 2, 4, which is compared with 1, 2, 3 and fails.
            Assert.Equal(Enumerable.Range(1, numbers.Count), numbers);

            // the chef panels split a name at its blank into two coloured words
            foreach (var chef in UpgradeManager.Instance.chefDatas)
                Assert.Equal(2, table.GetText(language, chef.chefName).Split(' ').Length);
        }
    }
}
