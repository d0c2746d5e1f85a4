/*
 * Checks the reading of the text table at two levels. CSVReader turns an asset into rows keyed by
 * the header's columns, and the first tests feed it short strings to pin down quotes, numbers,
 * line ends and uneven rows. Texts answers look-ups by language and code, and the later tests
 * cover its fallback answers, key order and text helpers. The last test gives it damaged tables
 * and reads the warnings from a captured log. No game is started here.
 */
using Cakeworks.Engine.Core;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Tests.Shell;

public class TextsReaderTests
{
    /// <summary>
    /// Places the text as the EN cell of a single row. The result stays an object because a cell
    /// may come back as an int, a float or a string.
    /// </summary>
    static object Field(string line) => CSVReader.Read("Code,EN\nx," + line)[0]["EN"];

    /// <summary>
    /// Quotes are stripped from both ends however many there are, so the triple-quoted cell becomes
    /// plain edge. Doubled quotes inside a cell stay doubled.
    /// </summary>
    [Theory]
    [InlineData("\"Hello, world\"", "Hello, world")]
    [InlineData("\"a, b, c\"", "a, b, c")]
    [InlineData("back\\slash", "backslash")]
    [InlineData("\"a \"\"quoted\"\" word\"", "a \"\"quoted\"\" word")]
    [InlineData("\"\"\"edge\"\"\"", "edge")]
    [InlineData("¿Qué tal?", "¿Qué tal?")]
    [InlineData("", "")]
    public void Fields_lose_their_outer_quotes_and_every_backslash(string cell, string expected)
        => Assert.Equal(expected, Field(cell));

    /// <summary>
    /// The quotes go before the number is read, so "7" in quotes is still an int. In the last row
    /// 1,5 becomes two fields: EN takes 1, and the 5 has no column and is dropped.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("-3", -3)]
    [InlineData("1.5", 1.5f)]
    [InlineData("\"7\"", 7)]
    [InlineData("12a", "12a")]
    [InlineData("1,5", 1)] // the comma splits
    public void Fields_become_ints_floats_or_texts(string cell, object expected)
        => Assert.Equal(expected, Field(cell));

    /// <summary>
    /// The same two rows must come out whether lines end in CR LF, LF CR, CR or LF.
    /// </summary>
    [Theory]
    [InlineData("Code,EN\r\na,1\r\n\r\nb,2\r\n")]
    [InlineData("Code,EN\n\ra,1\n\r\n\rb,2")]
    [InlineData("Code,EN\ra,1\r\rb,2\r")]
    [InlineData("Code,EN\na,1\n,orphan\n\nb,2\n")]
    public void Blank_lines_and_lines_starting_with_a_comma_add_no_row(string asset)
    {
        var rows = CSVReader.Read(asset);
        Assert.Equal(new object[] { "a", "b" }, rows.Select(r => r["Code"]));
        Assert.Equal(new object[] { 1, 2 }, rows.Select(r => r["EN"]));
    }

    [Fact]
    public void Short_lines_miss_columns_and_long_lines_drop_the_extra_fields()
    {
        var rows = CSVReader.Read("Code,EN,ES\nshort,hi\nlong,a,b,c,d");
        // A missing field leaves its key out of the row instead of adding an empty value.
        Assert.Equal(new[] { "Code", "EN" }, rows[0].Keys);
        Assert.Equal(new[] { "Code", "EN", "ES" }, rows[1].Keys);
        Assert.Equal("b", rows[1]["ES"]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Code,EN,ES")]
    public void An_asset_without_data_lines_has_no_rows(string asset) => Assert.Empty(CSVReader.Read(asset));

    /// <summary>
    /// The row "empty" has its code but blank cells, which gives NoTextFound, a different answer
    /// from that for an unknown code.
    /// </summary>
    const string Fixture = "Code,EN,ES\nhello,Hello,Hola\nempty,,\nbye,Bye,Adiós\n";

    /// <summary>
    /// Codes are matched with their case: "hello" is a code, "Hello" is only a text. A null code
    /// answers like an empty one, with nothing in front of the space.
    /// </summary>
    [Theory]
    [InlineData(LanguageCode.EN, "hello", "Hello")]
    [InlineData(LanguageCode.ES, "bye", "Adiós")]
    [InlineData(LanguageCode.EN, "abc", "abc Key Not Found")]
    [InlineData(LanguageCode.ES, "Hello", "Hello Key Not Found")]
    [InlineData(LanguageCode.EN, "", " Key Not Found")]
    [InlineData(LanguageCode.EN, null, " Key Not Found")]
    [InlineData(LanguageCode.ES, "empty", "NoTextFound")]
    public void Look_ups(LanguageCode language, string code, string expected)
        => Assert.Equal(expected, new Texts(Fixture).GetText(language, code));

    [Fact]
    public void Keys_keep_the_row_order_in_every_language()
    {
        // Sorting by name would give order1, order10, order2, so this order shows that the rows
        // are not sorted.
        var table = new Texts("Code,EN,ES\norder2,b,b\norder1,a,a\norder10,c,c");
        Assert.Equal(new[] { "order2", "order1", "order10" }, table.GetTextKeys(LanguageCode.EN));
        Assert.Equal(new[] { "order2", "order1", "order10" }, table.GetTextKeys(LanguageCode.ES));
    }

    [Fact]
    public void Format_text_breaks_lines_at_br_tags()
        => Assert.Equal("one\r\ntwo\r\nthree", Texts.FormatText("one<br>two<br>three"));

    /// <summary>
    /// The "&lt;" in "a &lt; b" has no closing "&gt;", so it opens no tag and the b after it is
    /// still raised.
    /// </summary>
    [Theory]
    [InlineData("¡Hola, niño! ¿Qué tal?", "¡HOLA, NIÑO! ¿QUÉ TAL?")]
    [InlineData("<color=#623630>chef</color> azúcar", "<color=#623630>CHEF</color> AZÚCAR")]
    [InlineData("a < b", "A < B")]
    [InlineData("", "")]
    public void Upper_case_leaves_rich_text_tags_alone(string text, string expected)
        => Assert.Equal(expected, Texts.ToUpperOutsideTags(text));

    [Fact]
    public void A_broken_table_is_reported_and_still_answers()
    {
        using var log = new LogCapture();
        // This query runs anew in each assert that uses it, so it also sees warnings logged after
        // this line, such as those from building the table below.
        var warnings = log.Lines.Where(l => l.level == LogLevel.Warning).Select(l => l.text);
        // a repeated code, a text that reads as a number, a column that is no language, a row without ES
        var table = new Texts("Code,EN,XX,ES\ntwice,first,x,primero\ntwice,second,x,segundo\ncount,12,x,doce\nhalf,only\n");
        // The first row of a repeated code wins in both languages.
        Assert.Equal("first", table.GetText(LanguageCode.EN, "twice"));
        Assert.Equal("primero", table.GetText(LanguageCode.ES, "twice"));
        Assert.Equal("12", table.GetText(LanguageCode.EN, "count"));
        Assert.Equal("only", table.GetText(LanguageCode.EN, "half"));
        // The row ends before its ES cell, so the code counts as unknown in Spanish, while a blank
        // cell would give NoTextFound.
        Assert.Equal("half Key Not Found", table.GetText(LanguageCode.ES, "half"));
        Assert.Contains(warnings, w => w.Contains("\"XX\" is not a language"));
        Assert.Contains(warnings, w => w.Contains("\"twice\" is repeated"));
        Assert.Contains(warnings, w => w.Contains("reads as a number"));
        Assert.Contains(warnings, w => w.Contains("\"half\" has no ES text"));

        // nothing at all, and a table holding one language only
        var none = new Texts((Cakeworks.Engine.Resources.TextAsset)null);
        // The cast above picks the TextAsset constructor, as a bare null would fit the string one
        // too. A null asset answers like a table without the code.
        Assert.Equal("abc Key Not Found", none.GetText(LanguageCode.ES, "abc"));
        Assert.Empty(none.GetTextKeys(LanguageCode.EN));
        Assert.Equal("x Key Not Found", new Texts("Code,EN\nx,y").GetText(LanguageCode.ES, "x"));
    }
}
