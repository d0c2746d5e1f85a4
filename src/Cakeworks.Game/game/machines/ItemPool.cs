namespace Cakeworks.Game.Machines;

/// <summary>
/// Consumed and lost items wait here, inactive, to be reused by the next emission: copying the item
/// template is by far the dearest thing the factory does, and a busy factory emits an item every frame.
/// Items in the pool live under their own inactive node, never under the item spawn point.
/// </summary>
public static class ItemPool
{
    static readonly Stack<Ingredient> free = new(256);
    static GameObject root;

    /// <summary>A pooled item made a live child of <paramref name="parent"/>, or null when none is left.</summary>
    public static Ingredient Take(Transform parent)
    {
        while (free.Count > 0)
        {
            var item = free.Pop();
            // a scene reload or maintenance mode's clean-up may have destroyed it
            if (!item.IsAlive()) continue;
            item.transform.SetParent(parent, false);
            item.gameObject.SetActive(true);
            return item;
        }
        return null;
    }

    public static void Release(Ingredient item)
    {
        if (item.removed || !item.IsAlive()) return;
        item.MarkRemoved();
        item.gameObject.SetActive(false);
        item.transform.SetParent(Root(), false);
        free.Push(item);
    }

    /// <summary>Items waiting for reuse.</summary>
    public static int Count => free.Count;

    static Transform Root()
    {
        if (root == null || !root.IsAlive())
        {
            // a new scene: what the old pool held went with it
            free.Clear();
            root = new GameObject("ItemPool", null, active: false);
        }
        return root.transform;
    }
}
