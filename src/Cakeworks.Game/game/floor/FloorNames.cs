namespace Cakeworks.Game.Floor;

/// <summary>Objects of buying more floor: its pop-up and the area in the world.</summary>
public static class FloorNames
{
    public const string GridPopUp = "PopUpGrid";
    /// <summary>World objects of building: the buy-more-floor area and the hovered-cell marker.</summary>
    public const string BuyGridArea = "BuyGridArea";
}
