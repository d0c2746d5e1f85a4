using System.Collections;

namespace Cakeworks.Game.Machines;

/// <summary>Emits the ingredient the player chose for it once per ingredient dispenser period; its signs show that ingredient.</summary>
public class IngredientDispenserMachine : DispenserMachine
{
    public bool placed = true;
    public int ingId = -1;
    public IngredientData selectedIngredient;
    public List<SpriteRenderer> ingredientSpriteRenderers = new();

    protected override MachineType PaceKind => MachineType.IngredientDispenser;

    protected override void Awake()
    {
        base.Awake();
        SelectIngredient(ingId);
    }

    public override int GetStoredSetting() => selectedIngredient?.id ?? -1;
    public override void ApplyStoredSetting(int value) => SelectIngredient(value);
    public override bool IsBusy(bool itemComing) => selectedIngredient != null && selectedIngredient.id != -1;

    public void SelectIngredient(int ingIdIn)
    {
        ingId = ingIdIn;
        if (ingIdIn != -1)
        {
            var record = ItemRoutes.FindIngredient(ingIdIn);
            if (record != null) selectedIngredient = record;
            var sprite = GameManager.Instance.LoadIngredientSprite(ingIdIn);
            for (int i = 0; i < ingredientSpriteRenderers.Count; i++) ingredientSpriteRenderers[i].sprite = sprite;
        }
        else
        {
            // forget the old choice too: the stored layout and the chefs read the record, so a cleared
            // dispenser would come back with its old ingredient after a restart and keep its chef learning
            selectedIngredient = new IngredientData();
            for (int i = 0; i < ingredientSpriteRenderers.Count; i++) ingredientSpriteRenderers[i].sprite = null;
        }
        if (gameObject.activeInHierarchy) StartCoroutine(CheckChefs());
    }

    /// <summary>Chef stations work only next to a dispenser of their ingredient: let them re-link after a change.</summary>
    public IEnumerator CheckChefs()
    {
        yield return WaitForFixedUpdate.Instance;
        var gm = GameManager.Instance;
        var grid = gm.machinesGrid;
        if (grid == null) yield break;
        int w = grid.GetLength(0), h = grid.GetLength(1);
        for (int cx = 0; cx < w; cx++)
            for (int cy = 0; cy < h; cy++)
                if (grid[cx, cy] is ChefMachine chef && chef.IsAlive())
                {
                    chef.SetupLinkedMachine();
                    chef.CheckSadChef();
                }
    }

    public override void Send()
    {
        if (ingId == -1 || selectedIngredient == null || selectedIngredient.id == -1) return;
        machineAnimationController?.PlayActionAnim(0f);
        ItemRoutes.Emit(this, selectedIngredient);
    }
}
