/*
 * Checks that the memory store and the file store give the same answers through ISettingsStore,
 * and that the static PlayerPrefs passes calls on to the store assigned to it. The theories take a
 * kind from Stores and build the store through Create, while the facts use MemorySettingsStore
 * directly for its SaveCount. PlayerPrefs.Store is static and outlives a test, so Dispose replaces
 * it with a new memory store.
 */
using Cakeworks.Engine.Storage;

namespace Cakeworks.Engine.Tests.Storage;

/// <summary>Behaviour both stores share: typed values, deletion, the static facade.</summary>
public sealed class SettingsStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    public void Dispose() { folder.Dispose(); PlayerPrefs.Store = new MemorySettingsStore(); }

    public static TheoryData<string> Stores => new() { "memory", "file" };

    ISettingsStore Create(string kind) => kind == "memory" ? new MemorySettingsStore() : new FileSettingsStore(folder.Path);

    [Theory, MemberData(nameof(Stores))]
    public void Values_keep_their_type(string kind)
    {
        var s = Create(kind);
        s.SetString("a", "5");
        // Reading under another type gives the caller's default with no conversion: the text "5"
        // yields 7 here, not 5.
        Assert.Equal(7, s.GetInt("a", 7));
        Assert.Equal(1.5f, s.GetFloat("a", 1.5f));
        Assert.Equal("5", s.GetString("a"));
        Assert.True(s.HasKey("a"));

        s.SetInt("a", 3); // a new type replaces the old value
        Assert.Equal(3, s.GetInt("a"));
        Assert.Equal("dflt", s.GetString("a", "dflt"));

        s.SetFloat("f", 2.25f);
        Assert.Equal(0, s.GetInt("f"));
        Assert.Equal(2.25f, s.GetFloat("f"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void Digits_are_a_string_value_that_saves_and_loads_as_text(string kind)
    {
        var s = Create(kind);
        // The value lies outside the range of int, so it can only come back whole as text.
        s.SetDigits("sum", -9_876_543_210L);
        Assert.Equal("-9876543210", s.GetString("sum"));
        Assert.Equal(0, s.GetInt("sum"));
        s.SetDigits("sum", 12);
        s.Save();
        Assert.Equal("12", s.GetString("sum"));
        // A second store on the same folder shows that the digits reached the disk; the memory
        // store has nothing to reopen.
        if (kind == "file") Assert.Equal("12", new FileSettingsStore(folder.Path).GetString("sum"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void Missing_keys_give_the_defaults(string kind)
    {
        var s = Create(kind);
        Assert.False(s.HasKey("nope"));
        Assert.Equal(-1, s.GetInt("nope", -1));
        Assert.Equal("", s.GetString("nope"));
        Assert.Equal(0f, s.GetFloat("nope"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void DeleteKey_and_DeleteAll_remove_values(string kind)
    {
        var s = Create(kind);
        s.SetInt("a", 1); s.SetString("b", "x"); s.SetFloat("c", 1f);
        s.DeleteKey("a");
        Assert.False(s.HasKey("a"));
        Assert.True(s.HasKey("b"));
        // Deleting an absent key must pass without an exception.
        s.DeleteKey("never-there");
        s.DeleteAll();
        Assert.False(s.HasKey("b"));
        Assert.False(s.HasKey("c"));
    }

    [Fact]
    public void Memory_store_counts_saves()
    {
        var s = new MemorySettingsStore();
        s.Save(); s.Save();
        Assert.Equal(2, s.SaveCount);
    }

    [Fact]
    public void PlayerPrefs_goes_to_the_configured_store()
    {
        // A fresh store starts with a SaveCount of zero, so the count of one below belongs to this
        // test's single save.
        var store = new MemorySettingsStore();
        PlayerPrefs.Store = store;
        PlayerPrefs.SetInt("Tutorial", 1);
        PlayerPrefs.SetString("LANG", "ES");
        PlayerPrefs.SetFloat("vol", 0.5f);
        PlayerPrefs.Save();
        Assert.Equal(1, store.GetInt("Tutorial"));
        Assert.Equal("ES", PlayerPrefs.GetString("LANG"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("vol"));
        Assert.Equal(1, store.SaveCount);
        PlayerPrefs.DeleteAll();
        Assert.False(store.HasKey("Tutorial"));
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.Store = null);
    }
}
