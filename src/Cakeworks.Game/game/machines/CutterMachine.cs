/*
 * Turns queued base ingredients into cut products, one per Send, in order of arrival. Recieve
 * keeps only the item's data and removes the item at once, so Send spawns a new item for the
 * product and passes it on.
 */
using System.Runtime.CompilerServices;
using Cakeworks.Game.Economy;

namespace Cakeworks.Game.Machines;

/// <summary>Cuts base ingredients; plays its action as the product leaves.</summary>
public class CutterMachine : ProcessingMachine
{
    protected override MachineType ProductKind => MachineType.Cutter;
    protected override float ActionLead => -1f;
    protected override float CurrentPeriod(UpgradeManager um) => um.GetEffectiveSpeedValue(MachineType.Cutter);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Recieve(Ingredient ing)
    {
        // Must run before the enqueue below, or the queue would never look empty and an idle
        // cutter's first item would not get a full period.
        if (ingQueue.Count == 0) lastSendedTime = Time.time;
        var product = GetProduct(ing.ingredientData.id);
        if (product != null) ingQueue.Enqueue(ing.ingredientData);
        ing.Remove();
    }

    public override void Send()
    {
        var input = ingQueue.Dequeue();
        var product = GetProduct(input.id);
        machineAnimationController?.PlayActionAnim(0f);
        if (product == null) { pop = true; return; }
        var item = ItemRoutes.Spawn(this, product);
        pop = true;
        ItemRoutes.SendOn(this, item);
    }
}
