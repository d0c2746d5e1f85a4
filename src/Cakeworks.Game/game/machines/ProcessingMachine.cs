using System.Runtime.CompilerServices;
using Cakeworks.Game.Economy;

namespace Cakeworks.Game.Machines;

/// <summary>
/// Shared queue of the cutter, blender and pastry bag: usable inputs wait in arrival order and one
/// is turned into its product every period of the kind. The period only runs while something waits.
/// </summary>
public abstract class ProcessingMachine : Machine
{
    public float timeBetweenSend = 5f;
    public float lastSendedTime;
    public bool placed = true;
    /// <summary>Every table record this kind makes, in table order.</summary>
    [CopyReset] public List<IngredientData> processedIngredients;
    [CopyReset] public Queue<IngredientData> ingQueue;
    /// <summary>Set whenever an input leaves the queue; the upgrade panel's queue strip reads and clears it.</summary>
    public bool pop;
    public bool animationDone;

    /// <summary>The kind's products: table records whose <c>machineNeeded</c> is this kind.</summary>
    protected abstract MachineType ProductKind { get; }
    /// <summary>Seconds before the end of a period at which the "action" animation starts; negative: played in Send instead.</summary>
    protected abstract float ActionLead { get; }
    protected abstract float CurrentPeriod(UpgradeManager um);

    protected override void Awake()
    {
        base.Awake();
        ingQueue = new Queue<IngredientData>();
        processedIngredients = new List<IngredientData>();
        var table = GameManager.Instance?.ingredientValueTable;
        if (table != null)
            for (int i = 0; i < table.Count; i++)
                if (table[i].machineNeeded == (int)ProductKind) processedIngredients.Add(table[i]);
        SetEmptySprites();
    }

    /// <summary>The first product whose recipe lists the input, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public IngredientData GetProduct(int inputId)
    {
        for (int i = 0; i < processedIngredients.Count; i++)
        {
            var r = processedIngredients[i].recipe;
            if (r == null) continue;
            for (int j = 0; j < r.Length; j++) if (r[j] == inputId) return processedIngredients[i];
        }
        return null;
    }

    public virtual void SetColorSprites(int id) { }
    public virtual void SetEmptySprites() { }

    public override bool IsBusy(bool itemComing) => ingQueue != null && ingQueue.Count > 0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        float now = Time.time;
        if (GameManager.Instance.pause)
        {
            lastSendedTime = now;
            ingQueue.Clear();
            return;
        }
        if (ingQueue.Count == 0) lastSendedTime = now;
        float period = CurrentPeriod(UpgradeManager.Instance);
        float lead = ActionLead;
        if (lead >= 0f && !animationDone && machineAnimationController != null && ingQueue.Count > 0 && now - lastSendedTime > period - lead)
        {
            animationDone = true;
            machineAnimationController.PlayActionAnim(0f);
        }
        if (now - lastSendedTime > period)
        {
            lastSendedTime = now;
            if (ingQueue.Count > 0)
            {
                Send();
                animationDone = false;
            }
        }
        // an empty queue follows the clock every frame; a waiting one sleeps until its action or its end is near
        if (ingQueue.Count == 0) return;
        double due = (double)lastSendedTime + period;
        if (lead >= 0f && !animationDone && machineAnimationController != null) due -= lead;
        SleepUpdateUntil(MachineClock.WakeBefore(due));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Send()
    {
        pop = true;
        var input = ingQueue.Dequeue();
        var product = GetProduct(input.id);
        if (product != null) ItemRoutes.Emit(this, product);
        AfterSend();
    }

    /// <summary>Shows what the queue holds next.</summary>
    protected void AfterSend()
    {
        if (ingQueue.Count == 0) SetEmptySprites();
        else SetColorSprites(ingQueue.Peek().id);
    }
}
