/*
 * Keeps the object names of the order screens as compile-time string constants, so code that names
 * an object and code that looks it up can share one spelling. A constant's value is copied into
 * the assemblies that use it, so they must be rebuilt when it changes.
 */
namespace Cakeworks.Game.Orders;

/// <summary>Objects of the order panel, its cards, the current-order strip and the new-order badge.</summary>
public static class OrderScreenNames
{
    public const string OrderPanel = "PopUpPedidos";
    public const string CurrentOrderCaption = "CurrentOrderCaption";
    public const string WaitingCaption = "WaitingCaption";
    public const string NoCurrentOrder = "NoCurrentOrder";
    public const string CurrentOrderCard = "CurrentOrder";
    public const string OrderCard = "OrderCard";
    public const string AddOrderButton = "ButtonAddOrder";
    public const string ConfirmDeleteOrder = "PopUpDeleteOrder";
    public const string OrderReadyPopUp = "PopUpOrderReady";
    public const string OrderKind = "Kind";
    public const string OrderTitle = "OrderName";
    public const string CakeGoals = "CakeGoals";
    /// <summary>
    /// One letter apart from CakeGoals; swapping the two still compiles, as both are plain strings.
    /// </summary>
    public const string CakeGoal = "CakeGoal";
    public const string GoalTexts = "Texts";
    public const string GoalCurrent = "Current";
    public const string GoalDivisor = "Divisor";
    public const string GoalNeeded = "Needed";
    public const string GoalBar = "Bar";
    public const string CheckMark = "Check";
    public const string Reward = "Reward";
    public const string NewOrderIndicator = "New";
    public const string StartOrderButton = "ButtonStart";
    public const string ServeOrderButton = "ButtonServe";
    public const string DeleteOrderButton = "ButtonDelete";
    public const string StripBody = "Body";
    /// <summary>
    /// The value "OrderReady" is distinct from "PopUpOrderReady" above, so an exact-name search for
    /// one does not match the other.
    /// </summary>
    public const string OrderCompleteEffect = "OrderReady";
}
