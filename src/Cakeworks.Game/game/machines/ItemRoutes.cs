using System.Runtime.CompilerServices;
using Cakeworks.Game.Economy;

namespace Cakeworks.Game.Machines;

/// <summary>How every producing machine puts a new item on its way, and how a belt sends one on.</summary>
public static class ItemRoutes
{
    /// <summary>Creates an item of <paramref name="product"/> on the machine's own cell and sends it to the neighbour it faces.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Ingredient Emit(Machine machine, IngredientData product)
    {
        var item = Spawn(machine, product);
        SendOn(machine, item);
        return item;
    }

    /// <summary>Creates and initialises the item on the machine's cell without sending it yet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Ingredient Spawn(Machine machine, IngredientData product)
    {
        var gm = GameManager.Instance;
        var item = ItemPool.Take(gm.ingredientSpawnPoint);
        if (item == null) item = Object.Instantiate(gm.ingredientPf, gm.ingredientSpawnPoint).GetComponent<Ingredient>();
        item.transform.position = gm.GetPositionFromArray(machine.x, machine.y, false);
        item.Initialize(product, gm.LoadIngredientSprite(product.id));
        return item;
    }

    /// <summary>Sends the item to the neighbour cell in the machine's facing, at the conveyor level's speed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SendOn(Machine machine, Ingredient item)
    {
        if (item == null || !item.IsAlive()) return;
        var gm = GameManager.Instance;
        var um = UpgradeManager.Instance;
        Neighbour(machine.x, machine.y, machine.direction, out int nx, out int ny);
        item.MoveTowards(gm.GetPositionFromArray(nx, ny, false), um.conveyorBeltUpgrades[um.convetorBeltUpLevel], nx, ny, machine.direction);
    }

    public static void Neighbour(int x, int y, Direction dir, out int nx, out int ny)
    {
        nx = x; ny = y;
        switch (dir)
        {
            case Direction.N: ny = y - 1; break;
            case Direction.E: nx = x + 1; break;
            case Direction.S: ny = y + 1; break;
            case Direction.W: nx = x - 1; break;
        }
    }

    /// <summary>First record of the ingredient table with this id, or null.</summary>
    public static IngredientData FindIngredient(int id)
    {
        var table = GameManager.Instance?.ingredientValueTable;
        if (table == null) return null;
        for (int i = 0; i < table.Count; i++) if (table[i].id == id) return table[i];
        return null;
    }
}
