namespace Cakeworks.Game.Machines;

/// <summary>Emits the base item (29) through its facing side once per base dispenser period.</summary>
public class BaseDispenserMachine : DispenserMachine
{
    /// <summary>The base item every base dispenser emits.</summary>
    public const int BaseItemId = 29;

    public int dispendingIngredientId = BaseItemId;
    public IngredientData data;

    protected override MachineType PaceKind => MachineType.BaseDispenser;

    protected override void Awake()
    {
        base.Awake();
        dispendingIngredientId = BaseItemId;
        SelectIngredient(BaseItemId);
    }

    public void SelectIngredient(int pointer)
    {
        dispendingIngredientId = pointer;
        data = ItemRoutes.FindIngredient(pointer);
    }

    public override int GetStoredSetting() => dispendingIngredientId;
    public override void ApplyStoredSetting(int value) => SelectIngredient(value);
    // it always has its item to hand out
    public override bool IsBusy(bool itemComing) => true;

    public override void Send()
    {
        machineAnimationController?.PlayActionAnim(0f);
        if (data != null) ItemRoutes.Emit(this, data);
    }
}
