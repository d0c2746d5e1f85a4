using System.Runtime.CompilerServices;
namespace Cakeworks.Game.Machines;

/// <summary>
/// Consumed and lost items wait here, inactive, to be reused by the next emission: copying the item
/// template is by far the dearest thing the factory does, and a busy factory emits an item every frame.
/// A waiting item stays where it was, switched off under the item spawn point: moving it between
/// parents on every hand-out and return cost a search of the spawn point's children each time.
/// </summary>
public static class ItemPool
{
    static readonly Stack<Ingredient> free = new(256);

    /// <summary>A pooled item made a live child of <paramref name="parent"/>, or null when none is left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Ingredient Take(Transform parent)
    {
        while (free.Count > 0)
        {
            var item = free.Pop();
            // a scene reload or build mode's clean-up may have destroyed it; another world's is not ours
            if (!item.IsAlive() || item.gameObject.World != parent.gameObject.World) continue;
            if (item.transform.parent != parent) item.transform.SetParent(parent, false);
            item.gameObject.SetActive(true);
            return item;
        }
        return null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Release(Ingredient item)
    {
        if (item.removed || !item.IsAlive()) return;
        item.MarkRemoved();
        item.gameObject.SetActive(false);
        free.Push(item);
    }

    /// <summary>Items waiting for reuse.</summary>
    public static int Count => free.Count;
}
