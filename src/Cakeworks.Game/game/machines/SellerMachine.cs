using System.Runtime.CompilerServices;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Scenes;

namespace Cakeworks.Game.Machines;

/// <summary>
/// The sink: an item handed to it is announced as sold at once and paid for when its jump into the
/// seller reaches the middle.
/// </summary>
public class SellerMachine : Machine
{
    public delegate void OnIngredientSold(int ingredientID);
    public static event OnIngredientSold OnIngredientSoldEvent;

    // listeners of one run must not hear the next one's sales
    static SellerMachine() => GameStatics.Register(() => OnIngredientSoldEvent = null);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Recieve(Ingredient ingredient)
    {
        if (ingredient.sold) return;
        ingredient.sold = true;
        // paid when its jump into the seller reaches the middle
        ingredient.PayOnMiddleJump(this, ingredient.ingredientData.value);
        OnIngredientSoldEvent?.Invoke(ingredient.ingredientData.id);
        float wait = ingredient.ingredientBeforeJumpWaitTime[UpgradeManager.Instance.convetorBeltUpLevel];
        ingredient.Remove((10f - wait) * 0.1f + 0.25f);
    }

    public override void Send() { }
    public override bool IsBusy(bool itemComing) => itemComing;
}
