using Cakeworks.Engine.Resources;

namespace Cakeworks.Game.Shell;

/// <summary>Holds the scene's one text table, read from the "Texts" asset when the holder is created.</summary>
public class GameTextsContainer : Singleton<GameTextsContainer>
{
    public const string AssetName = "Texts";

    public Texts texts_;

    protected override void InheritedAwake()
    {
        var asset = Resources.Load(AssetName);
        if (asset == null) Debug.LogError($"The text asset \"{AssetName}\" is missing; every text shows its code");
        texts_ = new Texts(asset);
    }

    /// <summary>
    /// The text of <paramref name="code"/> in the game state's current language (English before the
    /// game state exists); the code followed by " Key Not Found" when the scene has no table.
    /// </summary>
    public static string GetText(string code)
    {
        var table = Instance?.texts_;
        if (table == null) return (code ?? "") + Texts.KeyNotFound;
        return table.GetText(CurrentLanguage, code);
    }

    /// <summary>The game state's current language, English when there is none.</summary>
    public static LanguageCode CurrentLanguage
    {
        get
        {
            var gm = GameManager.Instance;
            return gm != null && gm.IsAlive() ? gm.language_ : LanguageCode.EN;
        }
    }
}
