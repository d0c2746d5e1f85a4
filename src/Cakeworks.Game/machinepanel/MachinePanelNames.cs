namespace Cakeworks.Game.MachinePanel;

/// <summary>Objects of production mode's machine pop-up ("PopUpMaquinas" on the main canvas) and its ingredient selector.</summary>
public static class MachinePanelNames
{
    public const string NormalPanel = "NomalPanel";
    public const string MaxLevelPanel = "MaxLevelPanel";
    public const string NormalMode = "NormalMode";
    public const string IngDispMode = "IngDispMode";
    public const string MixerMode = "MixerMode";
    public const string NormalMaxMode = "NormalMaxLvl";
    public const string IngDispMaxMode = "IngDispMaxLvl";
    public const string MixerMaxMode = "MixerMaxLvl";
    /// <summary>The choice button of the dispenser's and the mixer's sub-view.</summary>
    public const string PanelIng = "PanelIng";
    public const string PanelNextLevel = "PanelNextLevel";
    public const string UpgradeButton = "ButtonUpgrade";
    public const string EmptyButton = "ButtonEmpty";
    public const string RewardedButton = "ButtonRewarded";
    public const string RewardedActive = "RewardedActivo";
    public const string QueueRow = "CarruselMode";
    public const string IngredientsNeeded = "IngredientsNeeded";
    public const string MachineDescription = "Description";
    public const string IngredientSelector = "PopUpSelectorIngredientes";
    public const string IngredientPanel = "PanelIngredientes";
    /// <summary>The ingredient buttons, ingredient 0 first.</summary>
    public const string IngredientButtons = "BotoneraSelectable";
    public const string LossReason = "LossReason";
}
