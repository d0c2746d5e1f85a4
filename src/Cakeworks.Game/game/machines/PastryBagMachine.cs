/*
 * Adds the pastry bag's look and timing to the queue that ProcessingMachine runs. Recieve queues
 * an input only if some product's recipe lists it. The inherited Update sends one queued input per
 * period, and Send then calls SetColorSprites for the next input or SetEmptySprites when none is
 * left.
 */
using System.Runtime.CompilerServices;
using Cakeworks.Game.Economy;

namespace Cakeworks.Game.Machines;

/// <summary>Pipes base ingredients into creams; its bag shows the colour of the first queued input.</summary>
public class PastryBagMachine : ProcessingMachine
{
    public List<Sprite> sprites1 = new();
    public List<SpriteRenderer> spriteRenderers1 = new();
    public List<Sprite> sprites2 = new();
    public List<SpriteRenderer> spriteRenderers2 = new();
    public Sprite emptyBottle;
    /// <summary>Tint of the empty look; opaque, since maintenance fades set every renderer's alpha.</summary>
    public Color emptyColor = Color.white;

    protected override MachineType ProductKind => MachineType.PastryBag;
    /// <summary>
    /// With a period of 5 the action animation starts after 4.6 seconds, and the inherited Update
    /// wakes that much earlier for it.
    /// </summary>
    protected override float ActionLead => 0.4f;
    protected override float CurrentPeriod(UpgradeManager um) => um.GetEffectiveSpeedValue(MachineType.PastryBag);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Recieve(Ingredient ing)
    {
        var data = ing.ingredientData;
        if (ingQueue.Count == 0)
        {
            // The period counts from the arrival of the input that ends an empty spell; later
            // inputs leave the running period alone.
            lastSendedTime = Time.time;
            SetColorSprites(data.id);
        }
        if (GetProduct(data.id) != null) ingQueue.Enqueue(data);
        ing.Remove();
    }

    public override void SetColorSprites(int id)
    {
        // An id outside the first renderer list leaves the bag looking as it did.
        if (id < 0 || id >= spriteRenderers1.Count) return;
        ColorLayers.Show(spriteRenderers1, sprites1, id);
        ColorLayers.Show(spriteRenderers2, sprites2, id);
    }

    public override void SetEmptySprites()
    {
        for (int i = 0; i < spriteRenderers1.Count; i++)
        {
            spriteRenderers1[i].sprite = emptyBottle;
            spriteRenderers1[i].color = emptyColor;
        }
    }
}
