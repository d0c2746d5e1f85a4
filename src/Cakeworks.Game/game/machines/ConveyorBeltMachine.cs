namespace Cakeworks.Game.Machines;

/// <summary>Takes every item it is handed and sends it on at once towards its facing side.</summary>
public class ConveyorBeltMachine : Machine
{
    public Ingredient ingredientOnMachine;

    public override void Recieve(Ingredient ing)
    {
        ingredientOnMachine = ing;
        Send();
    }

    public override void Send() => ItemRoutes.SendOn(this, ingredientOnMachine);
    public override bool IsBusy(bool itemComing) => itemComing;
}
