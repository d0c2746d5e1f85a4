/*
 * Counts arriving ingredients by id and turns them into one product at a time. Recieve adds the
 * item to storedIngredients and, when the counts cover selectedRecipe and no batch is running,
 * calls StartMixing, which takes the batch out of the counts and stamps mixingStartTime. Update
 * compares the clock with that stamp, plays the action animation shortly before the period ends
 * and calls Send at its end. isMixing and animationDone carry the batch's stage from frame to
 * frame.
 */
using System.Runtime.CompilerServices;
using Cakeworks.Game.Economy;

namespace Cakeworks.Game.Machines;

/// <summary>
/// Swallows every item it is handed and counts it by id; once the counts cover the chosen recipe it
/// consumes one batch, mixes for the mixer period and emits the cake.
/// </summary>
public class MixerMachine : Machine
{
    const float ActionLead = 0.35f;

    public float timeForMixing = 5f;
    public float mixingStartTime;
    public bool placed = true;
    public IngredientData selectedRecipe;
    [CopyReset] public Dictionary<int, int> storedIngredients;
    public float timeBetweenCheck = 1f;
    public float timeLastChecked;
    public bool isMixing;
    public bool animationDone;

    protected override void Awake()
    {
        base.Awake();
        // every mixer has its own store (a template's dictionary would be shared by its copies)
        storedIngredients = new Dictionary<int, int>();
    }

    public void SetRecipe(IngredientData recipe) => selectedRecipe = recipe;

    public override int GetStoredSetting() => selectedRecipe?.id ?? -1;
    public override bool IsBusy(bool itemComing) => isMixing;

    /// <summary>-1 keeps the template's "nothing chosen" record; an unknown id keeps what is there.</summary>
    public override void ApplyStoredSetting(int value)
    {
        if (value == -1) return;
        var recipe = ItemRoutes.FindIngredient(value);
        if (recipe != null) selectedRecipe = recipe;
    }

    public override void Recieve(Ingredient ing)
    {
        int id = ing.ingredientData.id;
        storedIngredients.TryGetValue(id, out int count);
        storedIngredients[id] = count + 1;
        if (CheckIfHasIngredientsForRecipe() && !isMixing && selectedRecipe != null && selectedRecipe.id != -1) StartMixing();
        ing.Remove();
    }

    /// <summary>
    /// Compares each id's stored count with how often the recipe lists it: for a recipe of 3, 3, 7
    /// a single 3 is not enough, since need is 2 for id 3. A missing recipe or null list counts as
    /// covered, so Recieve tests selectedRecipe separately.
    /// </summary>
    public bool CheckIfHasIngredientsForRecipe()
    {
        timeLastChecked = Time.time;
        var recipe = selectedRecipe?.recipe;
        if (recipe == null) return true;
        for (int i = 0; i < recipe.Length; i++)
        {
            int id = recipe[i];
            int need = 0;
            for (int j = 0; j < recipe.Length; j++) if (recipe[j] == id) need++;
            if (!storedIngredients.TryGetValue(id, out int have) || have < need) return false;
        }
        return true;
    }

    public void StartMixing()
    {
        isMixing = true;
        mixingStartTime = Time.time;
        var recipe = selectedRecipe.recipe;
        if (recipe == null) return;
        // One unit leaves per recipe entry, so an id listed twice loses two, matching the need
        // that was checked before the start.
        for (int i = 0; i < recipe.Length; i++)
        {
            int id = recipe[i];
            if (storedIngredients.TryGetValue(id, out int have)) storedIngredients[id] = have - 1;
        }
    }

    public override void Send()
    {
        if (selectedRecipe == null || selectedRecipe.id == -1) return;
        ItemRoutes.Emit(this, selectedRecipe);
    }

    public void EndMixing()
    {
        isMixing = false;
        Send();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        float now = Time.time;
        if (GameManager.Instance.pause)
        {
            // Moving the start along with the clock makes a batch interrupted by a pause run its
            // full period again afterwards.
            mixingStartTime = now;
            storedIngredients.Clear();
            return;
        }
        var um = UpgradeManager.Instance;
        float period = um.GetEffectiveSpeedValue(MachineType.Mixer);
        // The flag limits the animation to once per batch: with a period of 5 it starts after 4.65
        // seconds, and Send follows after 5.
        if (!animationDone)
        {
            if (!isMixing) return;
            if (now - mixingStartTime > period - ActionLead)
            {
                animationDone = true;
                machineAnimationController?.PlayActionAnim(0f);
            }
        }
        if (isMixing && now - mixingStartTime > period)
        {
            isMixing = false;
            Send();
            animationDone = false;
        }
    }
}
