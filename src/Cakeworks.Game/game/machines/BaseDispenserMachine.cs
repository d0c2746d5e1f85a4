namespace Cakeworks.Game.Machines;

/// <summary>Emits the base item (29) through its facing side once per base dispenser period.</summary>
public class BaseDispenserMachine : DispenserMachine
{
    public int dispendingIngredientId = 29;
    public IngredientData data;

    protected override MachineType PaceKind => MachineType.BaseDispenser;

    protected override void Awake()
    {
        base.Awake();
        dispendingIngredientId = 29;
        SelectIngredient(29);
    }

    public void SelectIngredient(int pointer)
    {
        dispendingIngredientId = pointer;
        data = ItemRoutes.FindIngredient(pointer);
    }

    public override int GetStoredSetting() => dispendingIngredientId;
    public override void ApplyStoredSetting(int value) => SelectIngredient(value);

    public override void Send()
    {
        machineAnimationController?.PlayActionAnim(0f);
        if (data != null) ItemRoutes.Emit(this, data);
    }
}
