/*
 * Tests the static Resources class, which loads text by name without extension from a root folder
 * and finds sprites by registered name. The root, the text cache and the sprite table are shared
 * by the whole process. The constructor therefore builds a temporary asset tree, empties both
 * stores and points the root at the tree, and Dispose undoes this before the folder is deleted.
 */
using System.Numerics;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.Tests.Storage;
using Res = Cakeworks.Engine.Resources.Resources;

namespace Cakeworks.Engine.Tests.Resources;

public sealed class ResourcesTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();
    readonly string root;

    public ResourcesTests()
    {
        root = Path.Combine(folder.Path, "assets");
        Directory.CreateDirectory(Path.Combine(root, "GameInfo"));
        File.WriteAllText(Path.Combine(root, "GameInfo", "IngredientData.csv"), "id;name\n1;Flour");
        File.WriteAllText(Path.Combine(root, "Texts.csv"), "KEY;EN;ES\nHELLO;Hello;Hola");
        // Notes exists as .txt and .json, so the result of loading "Notes" shows which extension
        // is tried first.
        File.WriteAllText(Path.Combine(root, "Notes.txt"), "notes");
        File.WriteAllText(Path.Combine(root, "Notes.json"), "{}");
        File.WriteAllText(Path.Combine(root, "Config.json"), "{\"a\":1}");
        // Outside the root: must never be reachable by name.
        File.WriteAllText(Path.Combine(folder.Path, "secret.txt"), "secret");
        // The folder name "assets2" begins with the root's own name. A check that compared plain
        // path prefixes would accept ../assets2/secret as lying inside "assets".
        Directory.CreateDirectory(Path.Combine(folder.Path, "assets2"));
        File.WriteAllText(Path.Combine(folder.Path, "assets2", "secret.txt"), "secret");
        Res.ClearCache();
        Res.ClearSprites();
        Res.RootDirectory = root;
    }

    public void Dispose()
    {
        Res.RootDirectory = null;
        Res.ClearCache();
        Res.ClearSprites();
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData("GameInfo/IngredientData", "id;name\n1;Flour")]
    [InlineData("Texts", "KEY;EN;ES\nHELLO;Hello;Hola")]
    [InlineData("Notes", "notes")]          // .txt comes before .json
    [InlineData("Config", "{\"a\":1}")]
    public void Loads_text_by_name(string name, string expected)
    {
        var asset = Res.Load(name);
        Assert.NotNull(asset);
        Assert.Equal(name, asset.name);
        Assert.Equal(expected, asset.text);
        // Load and LoadText share one cache, so the second call returns the same object.
        Assert.Same(asset, Res.LoadText(name));
    }

    [Fact]
    public void Missing_asset_is_null_with_a_log_line()
    {
        Assert.Null(Res.Load("GameInfo/ChefData"));
        Assert.Contains(log.Warnings, l => l.Contains("GameInfo/ChefData"));
    }

    /// <summary>
    /// "GameInfo/.." stays within the tree but names the root itself, and is refused as well.
    /// "..\\secret" must be refused also on systems where a backslash is an ordinary file name
    /// character. "Texts\0" is refused although Texts exists.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("GameInfo/../../secret")]
    [InlineData("../assets2/secret")]
    [InlineData("..")]
    [InlineData("GameInfo/..")]
    [InlineData("..\\secret")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Texts\0")]
    public void Names_that_would_leave_the_root_are_refused(string name)
    {
        LogGuard.ExpectError("Resources: refused to load");
        Assert.Null(Res.Load(name));
        // The warning separates a refusal from a file that is merely missing, since both return
        // null.
        Assert.Contains(log.Warnings, l => l.Contains("refused"));
    }

    [Fact]
    public void An_absolute_path_to_a_real_file_is_refused()
    {
        LogGuard.ExpectError("the name is an absolute path");
        // secret.txt exists at this path, so null can't come from a missing file. Path.Combine
        // drops its first part when the second is rooted, so an absolute name would otherwise
        // replace the root.
        string abs = Path.Combine(folder.Path, "secret");
        Assert.Null(Res.Load(abs));
        Assert.Contains(log.Warnings, l => l.Contains("refused"));
    }

    [Fact]
    public void Loaded_text_is_cached_until_the_cache_is_cleared()
    {
        Assert.Equal("notes", Res.Load("Notes").text);
        File.WriteAllText(Path.Combine(root, "Notes.txt"), "changed");
        // The file has changed on disk, but the cached text is returned until ClearCache.
        Assert.Equal("notes", Res.Load("Notes").text);
        Res.ClearCache();
        Assert.Equal("changed", Res.Load("Notes").text);
    }

    [Fact]
    public void Registered_text_wins_over_files_and_needs_none()
    {
        // This name also has a file, Texts.csv, with longer content, so the short text coming back
        // shows that the registered one wins.
        Res.RegisterText("Texts", "KEY;EN;ES");
        Res.RegisterText("Only/InMemory", "x");
        Assert.Equal("KEY;EN;ES", Res.Load("Texts").text);
        Assert.Equal("x", Res.Load("Only/InMemory").text);
        Res.ClearCache();
        // Registered text lives in the same cache as loaded text. After ClearCache it is gone and
        // must be registered again.
        Assert.Null(Res.Load("Only/InMemory"));
    }

    [Fact]
    public void Changing_the_root_forgets_text_from_the_old_one()
    {
        Assert.NotNull(Res.Load("Texts"));
        Res.RootDirectory = Path.Combine(folder.Path, "assets2");
        // assets2 has no Texts file, so a non-null result here would be text cached from the old
        // root.
        Assert.Null(Res.Load("Texts"));
        // The default root is fixed beside the program and does not follow RootDirectory.
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), Res.DefaultRootDirectory);
    }

    [Fact]
    public void Sprites_are_found_by_name()
    {
        var flour = new Sprite("IngSprite/1", 64, 64, new Vector2(0.5f, 0.5f));
        var sugar = new Sprite("IngSprite/2", 64, 64, new Vector2(0.5f, 0.5f));
        Res.RegisterSprite(flour);
        Res.RegisterSprite(sugar);
        Assert.Same(flour, Res.LoadSprite("IngSprite/1"));
        Assert.Null(Res.LoadSprite("IngSprite/3"));
        Assert.Null(Res.LoadSprite(null));

        // Registering a name again replaces the sprite held under it, so the count below stays at
        // 2.
        var flour2 = new Sprite("IngSprite/1", 32, 32, Vector2.Zero);
        Res.RegisterSprite(flour2);
        Assert.Same(flour2, Res.LoadSprite("IngSprite/1"));
        Assert.Equal(2, Res.AllSprites.Count());

        Res.ClearSprites();
        Assert.Empty(Res.AllSprites);
    }
}
