namespace Cakeworks.Engine.Resources;

/// <summary>A text file from the assets, by name ("GameInfo/IngredientData").</summary>
public sealed class TextAsset
{
    public string name { get; }
    public string text { get; }

    public TextAsset(string name, string? text)
    {
        this.name = name;
        this.text = text ?? "";
    }

    public override string ToString() => text;
}
