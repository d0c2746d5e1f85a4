namespace Cakeworks.Game.UI;

/// <summary>The UI kit's own pieces, inside every window, button and list it builds.</summary>
public static class UiNames
{
    /// <summary>The sign at a scroll list's foot while more entries wait below.</summary>
    public const string MoreBelow = "MoreBelow";
    public const string Window = "Window";
    public const string TitleBar = "TitleBar";
    public const string Title = "Title";
    public const string CloseButton = "ButtonClose";
    public const string Label = "Text";
    public const string Icon = "Icon";
    public const string Blocker = "Blocker";
    public const string YesButton = "ButtonYes";
    public const string NoButton = "ButtonNo";
    public const string Question = "Question";
    public const string ScrollView = "Scroll View";
    public const string Viewport = "Viewport";
    public const string Content = "Content";
}
