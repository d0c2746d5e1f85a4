using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Shell;

/// <summary>A picture that shows its language's sprite and switches in the frame after the language changes.</summary>
public class SetImageByLang : MonoBehaviour
{
    [Serializable]
    public class LangImage
    {
        public Sprite sp;
        public LanguageCode languageCode;
    }

    public LanguageCode language_ = LanguageCode.EN;
    public List<LangImage> langImages = new();
    public Image _img;
    public bool imgChanged;
    public bool setnativeSize;

    protected override void Awake()
    {
        if (_img == null) _img = GetComponent<Image>();
        CheckAndChangeText();
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (!imgChanged || (gm != null && gm.language_ != language_)) CheckAndChangeText();
    }

    /// <summary>Shows the entry for the current language (the last one when several match); none keeps the picture.</summary>
    public void CheckAndChangeText()
    {
        var gm = GameManager.Instance;
        if (gm == null || !gm.IsAlive()) return;
        language_ = gm.language_;
        foreach (var entry in langImages)
            if (entry != null && entry.languageCode == language_) ApplyImage(entry.sp);
        imgChanged = true;
    }

    public void ApplyImage(Sprite picture)
    {
        if (_img == null) return;
        _img.sprite = picture;
        if (setnativeSize) _img.SetNativeSize();
    }
}
