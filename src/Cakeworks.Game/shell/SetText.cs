using System.Collections;
using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Shell;

/// <summary>
/// A label that shows the text of its code in the current language and re-labels itself in the
/// frame after the language changes. An empty code shows "Missing".
/// </summary>
public class SetText : MonoBehaviour
{
    public const string MissingText = "Missing";

    public string textCode = "";
    // configured on some labels; nothing reads them (one font serves every label)
    public bool manualFont;
    public int fontNum;
    public bool textChanged;
    public bool toUpperCase;
    /// <summary>After each change the parent rectangle takes the label's height.</summary>
    public bool autoSizeFitter;
    /// <summary>The label on the same object; our engine has one label kind for screen and world canvases.</summary>
    public Text textComponent;
    public RectTransform _rt;
    public string text_;
    public LanguageCode language_ = LanguageCode.EN;
    // the code text_ belongs to, so a code set after creation still takes effect
    [CopyReset] string appliedCode;

    protected override void Awake()
    {
        _rt = GetComponent<RectTransform>();
        if (textComponent == null) textComponent = GetComponent<Text>();
        ApplyText("");
        if (!string.IsNullOrEmpty(textCode)) CheckAndChangeText();
        else
        {
            ApplyText(MissingText);
            appliedCode = textCode;
            textChanged = true;
        }
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (!textChanged || textCode != appliedCode || (gm != null && gm.language_ != language_)) CheckAndChangeText();
    }

    /// <summary>Looks the code up again in the game state's language; waits while the scene has no game state or table.</summary>
    public void CheckAndChangeText()
    {
        var gm = GameManager.Instance;
        var container = GameTextsContainer.Instance;
        if (gm == null || !gm.IsAlive() || container == null || container.texts_ == null) return;
        language_ = gm.language_;
        appliedCode = textCode;
        if (string.IsNullOrEmpty(textCode))
        {
            // an empty code stays "Missing" in every language
            ApplyText(MissingText);
            textChanged = true;
            return;
        }
        string text = container.texts_.GetText(language_, textCode);
        if (toUpperCase) text = Texts.ToUpperOutsideTags(text);
        text_ = text;
        ApplyText(text);
        textChanged = true;
    }

    /// <summary>Shows a text, turning the two-character escapes "\r\n" into a line break.</summary>
    public void ApplyText(string text)
    {
        text = (text ?? "").Replace("\\r\\n", "\n", StringComparison.Ordinal);
        if (textComponent != null) textComponent.text = text;
        if (autoSizeFitter && isActiveAndEnabled) StartCoroutine(ResizeCo());
    }

    /// <summary>Changes the code and shows its text at once.</summary>
    public void SetCode(string code)
    {
        textCode = code ?? "";
        textChanged = false;
        CheckAndChangeText();
    }

    public string GetRawText() => text_;

    public IEnumerator ResizeCo()
    {
        yield return new WaitForEndOfFrame();
        if (textComponent == null) yield break;
        float height = textComponent.preferredHeight;
        Debug.Log("Label height " + height);
        if (transform.parent is RectTransform parent) parent.SetSizeWithCurrentAnchors(1, height);
    }
}
