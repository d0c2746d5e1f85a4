using Cakeworks.Game.Economy;

namespace Cakeworks.Game.Machines;

/// <summary>Emits the base item (29) through its facing side once per base dispenser period.</summary>
public class BaseDispenserMachine : Machine
{
    public float timeBetweenSend = 5f;
    public float lastSendedTime;
    public int dispendingIngredientId = 29;
    public IngredientData data;

    protected override void Awake()
    {
        base.Awake();
        lastSendedTime = Time.time;
        dispendingIngredientId = 29;
        SelectIngredient(29);
    }

    public void SelectIngredient(int pointer)
    {
        dispendingIngredientId = pointer;
        data = ItemRoutes.FindIngredient(pointer);
    }

    protected override void Update()
    {
        float now = Time.time;
        if (GameManager.Instance.pause) { lastSendedTime = now; return; }
        var um = UpgradeManager.Instance;
        float period = um.GetEffectiveSpeedValue(MachineType.BaseDispenser);
        if (now - lastSendedTime > period)
        {
            lastSendedTime = now;
            Send();
        }
    }

    public override void Send()
    {
        machineAnimationController?.PlayActionAnim(0f);
        if (data != null) ItemRoutes.Emit(this, data);
    }

    public override void Recieve(Ingredient ing) { }
}
