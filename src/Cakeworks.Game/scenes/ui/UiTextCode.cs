using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Scenes.UI;

/// <summary>The text code a kit label was built with; shows the code until the text table is there.</summary>
public class UiTextCode : MonoBehaviour
{
    public string textCode = "";

    protected override void Awake()
    {
        var t = GetComponent<Text>();
        if (t != null && string.IsNullOrEmpty(t.text)) t.text = textCode;
    }
}
