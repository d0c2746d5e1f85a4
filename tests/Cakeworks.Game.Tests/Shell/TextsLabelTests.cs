/*
 * Checks that labels, pictures and the language name follow the text table and the current
 * language. LabelFixture starts a game, swaps in a small table and builds labels on its own
 * canvas. Most tests change the language on the game state, step one frame and then read the Text
 * or Image, because these components catch up during a frame. The last test goes through
 * SettingsController instead, where the language name changes before any step.
 */
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Settings;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Testing;
using Cakeworks.Game.Tests.State;

namespace Cakeworks.Game.Tests.Shell;

/// <summary>A started game whose text table is a small fixture, and labels built on a canvas in it.</summary>
sealed class LabelFixture : IDisposable
{
    /// <summary>
    /// The Spanish greeting is quoted because it contains a comma, which would otherwise split the
    /// cell. The EN and ES rows hold the names of the languages themselves, which LanguageDisplay
    /// shows.
    /// </summary>
    public const string Table = "Code,EN,ES\nhello,Hello there,\"¡Hola, niño!\"\nEN,English,Inglés\nES,Spanish,Español\n";

    public readonly HeadlessGame game;
    readonly GameObject canvas;

    public LabelFixture(string systemLanguage = "English")
    {
        game = Hosts.Started(language: systemLanguage);
        // The container comes from the started game, so the swap follows the start and precedes
        // any label, which then reads this table from its first text on.
        GameTextsContainer.Instance.texts_ = new Texts(Table);
        canvas = new GameObject("TestCanvas", null, new RectTransform());
        canvas.AddComponent<Canvas>();
    }

    /// <summary>A label inside a parent box; the component is configured before it wakes.</summary>
    public SetText Label(string code, bool upper = false, bool autoSize = false)
    {
        var box = new GameObject("Box", canvas.transform, new RectTransform { sizeDelta = new System.Numerics.Vector2(300, 40) });
        // Created inactive because SetText writes its text as soon as it is added to an active
        // object, when textCode is still unset. SetActive(true) below wakes it with its fields
        // filled in.
        var go = new GameObject("Label", box.transform, new RectTransform { sizeDelta = new System.Numerics.Vector2(300, 40) }, active: false);
        // This text stays visible if the label never writes its own, so a label that does nothing
        // cannot pass for one that works.
        go.AddComponent<Text>().text = "configured";
        var label = go.AddComponent<SetText>();
        label.textCode = code;
        label.toUpperCase = upper;
        label.autoSizeFitter = autoSize;
        go.SetActive(true);
        return label;
    }

    public static string Shown(Component c) => c.GetComponent<Text>().text;

    /// <summary>
    /// Sets the language without going through SettingsController, so callers step a frame before
    /// they read the result.
    /// </summary>
    public void Switch(LanguageCode language) => GameManager.Instance.language_ = language;

    public void Dispose() => game.Dispose();
}

public class TextsLabelTests
{
    /// <summary>
    /// An unknown code is shown with a note behind it, in both languages. An empty code shows
    /// "Missing", which keeps its lower case even with upper set to true.
    /// </summary>
    [Theory]
    [InlineData("hello", false, "Hello there", "¡Hola, niño!")]
    [InlineData("hello", true, "HELLO THERE", "¡HOLA, NIÑO!")]
    [InlineData("nope", false, "nope Key Not Found", "nope Key Not Found")]
    [InlineData("", true, "Missing", "Missing")]
    public void Labels_follow_the_language_in_the_next_frame(string code, bool upper, string english, string spanish)
    {
        using var f = new LabelFixture();
        var label = f.Label(code, upper);
        Assert.Equal(english, LabelFixture.Shown(label));

        f.Switch(LanguageCode.ES);
        f.game.Step();
        Assert.Equal(spanish, LabelFixture.Shown(label));
        // The raw text already has the upper case applied: for the second row it is "¡HOLA,
        // NIÑO!". The empty code is left out of this check.
        if (code != "") Assert.Equal(spanish, label.GetRawText());

        f.Switch(LanguageCode.EN);
        f.game.Step();
        Assert.Equal(english, LabelFixture.Shown(label));
    }

    [Fact]
    public void A_code_set_after_the_label_woke_shows_in_the_next_frame()
    {
        using var f = new LabelFixture();
        // Built active, unlike the fixture's labels, so SetText wakes inside AddComponent with no
        // code and shows "Missing" at once.
        var go = new GameObject("Late", null, new RectTransform());
        go.AddComponent<Text>();
        var label = go.AddComponent<SetText>();
        Assert.Equal("Missing", LabelFixture.Shown(label));

        label.textCode = "hello";
        f.game.Step();
        Assert.Equal("Hello there", LabelFixture.Shown(label));
    }

    [Fact]
    public void A_spanish_device_shows_spanish_on_the_first_run()
    {
        // Without LabelFixture the game keeps its own text table, so these answers come from that
        // one and not from the small fixture.
        using var game = Hosts.Started(language: "Spanish");
        Assert.Equal(LanguageCode.ES, GameManager.Instance.language_);
        Assert.Equal("Español", GameTextsContainer.GetText("ES"));
        Assert.Equal("nothere Key Not Found", GameTextsContainer.GetText("nothere"));
    }

    [Fact]
    public void Without_a_table_a_label_waits_and_picks_its_text_up_later()
    {
        using var f = new LabelFixture();
        var holder = GameTextsContainer.Instance;
        Object.Destroy(holder.gameObject);
        // The label is built after this step, so that it wakes with the container already gone.
        f.game.Step();

        var label = f.Label("hello");
        f.game.Step();
        // The label has emptied the "configured" text, and textChanged stays false, so the text is
        // still due. That is how it can fill in below without a new code or language.
        Assert.Equal("", LabelFixture.Shown(label));
        Assert.False(label.textChanged);

        var fresh = new GameObject("Texts again").AddComponent<GameTextsContainer>();
        fresh.texts_ = new Texts(LabelFixture.Table);
        f.game.Step();
        Assert.Equal("Hello there", LabelFixture.Shown(label));
    }

    [Fact]
    public void Auto_sized_labels_give_their_parent_their_height()
    {
        using var f = new LabelFixture();
        var label = f.Label("hello", autoSize: true);
        var text = label.GetComponent<Text>();
        // The size changes after the label woke, so the parent's height, 40 at first, has to
        // follow in the next frame while its width stays 300.
        text.fontSize = 40;
        f.game.Step();
        var parent = (RectTransform)label.transform.parent;
        Assert.True(text.preferredHeight > 0);
        Assert.Equal(text.preferredHeight, parent.rect.height, 3);
        Assert.Equal(300, parent.rect.width, 3);
    }

    [Fact]
    public void Pictures_switch_with_the_language_and_keep_the_picture_when_none_matches()
    {
        using var f = new LabelFixture();
        var english = new Sprite("test/en", 10, 10, new System.Numerics.Vector2(0.5f, 0.5f));
        // The two sprites differ in size, so the 20 by 30 checked below can only come from this
        // one.
        var spanish = new Sprite("test/es", 20, 30, new System.Numerics.Vector2(0.5f, 0.5f));
        var go = new GameObject("Picture", null, new RectTransform(), active: false);
        var image = go.AddComponent<Image>();
        var picture = go.AddComponent<SetImageByLang>();
        picture.setnativeSize = true;
        picture.langImages.Add(new SetImageByLang.LangImage { sp = english, languageCode = LanguageCode.EN });
        picture.langImages.Add(new SetImageByLang.LangImage { sp = spanish, languageCode = LanguageCode.ES });
        go.SetActive(true);
        Assert.Same(english, image.sprite);

        f.Switch(LanguageCode.ES);
        f.game.Step();
        Assert.Same(spanish, image.sprite);
        Assert.Equal(new System.Numerics.Vector2(20, 30), image.rectTransform.sizeDelta);

        // only an English entry left: Spanish keeps what is shown and still counts as applied
        picture.langImages.RemoveAt(1);
        // The language does not change here, so clearing the flag is what makes the picture choose
        // again.
        picture.imgChanged = false;
        f.game.Step();
        Assert.Same(spanish, image.sprite);
        Assert.True(picture.imgChanged);
    }

    [Fact]
    public void The_language_name_is_written_in_the_current_language()
    {
        using var f = new LabelFixture();
        var go = new GameObject("Name", null, new RectTransform());
        var display = go.AddComponent<LanguageDisplay>();
        display.languageLabel = go.AddComponent<Text>();

        // The argument names the language to show, and the game state decides the language it is
        // written in: ES reads "Spanish" under English and "Español" under Spanish.
        display.Display(LanguageCode.ES);
        Assert.Equal("Spanish", display.languageLabel.text);

        // the game state takes the new language; the label follows in the next frame
        f.Switch(LanguageCode.ES);
        f.game.Step();
        Assert.Equal("Español", display.languageLabel.text);

        // The current language is still Spanish, so English appears under its Spanish name.
        display.Display(LanguageCode.EN);
        Assert.Equal("Inglés", display.languageLabel.text);
    }

    [Fact]
    public void Choosing_a_language_in_the_settings_relabels_at_once()
    {
        using var f = new LabelFixture();
        var settings = SettingsController.Instance ?? new GameObject("Settings").AddComponent<SettingsController>();
        var label = f.Label("hello");
        var go = new GameObject("Name", null, new RectTransform());
        var display = go.AddComponent<LanguageDisplay>();
        display.languageLabel = go.AddComponent<Text>();
        display.Display(LanguageCode.EN);
        Assert.Equal("English", display.languageLabel.text);

        settings.SetLanguage(LanguageCode.ES);
        // the name follows the event at once, written in the language the game state just took
        Assert.Equal("Español", display.languageLabel.text);
        // The name needed no frame, but the SetText label is read only after one.
        f.game.Step();
        Assert.Equal("¡Hola, niño!", LabelFixture.Shown(label));
    }
}
