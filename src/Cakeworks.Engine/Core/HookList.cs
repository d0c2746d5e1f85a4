using System.Runtime.CompilerServices;
namespace Cakeworks.Engine.Core;

/// <summary>
/// The components whose hook runs this frame, and only those, in the order they were added to the
/// world. A component joins when it can run (started, enabled, active, not idle) and leaves when it
/// cannot, so a frame walks no pooled item, sleeping animator or disabled component.
/// </summary>
internal sealed class HookList
{
    Component[] items;
    int count;

    /// <summary>Bumped on every change, so a loop can tell that the list moved under it.</summary>
    public int Version { get; private set; }

    // the last change: where, and whether it added (+1) or removed (-1) a component
    int changedAt, changeKind;

    public HookList(int capacity) => items = new Component[capacity];

    public int Count => count;
    public Component this[int index] => items[index];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Component c)
    {
        long order = c.hookOrder;
        int at = count;
        // most joins are the newest component, or one near the end
        if (at > 0 && items[at - 1].hookOrder > order) at = FirstAfter(order);
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        if (at < count) Array.Copy(items, at, items, at + 1, count - at);
        items[at] = c;
        count++;
        Version++;
        changedAt = at; changeKind = 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Remove(Component c)
    {
        int at = FirstAfter(c.hookOrder) - 1;
        if (at < 0 || items[at] != c) return;
        count--;
        if (at < count) Array.Copy(items, at + 1, items, at, count - at);
        // slots below the count always hold a component; the freed one is cleared for the collector
        items[count] = null!;
        Version++;
        changedAt = at; changeKind = -1;
    }

    /// <summary>
    /// Where a loop goes on after calling the component at <paramref name="index"/>, which was there when
    /// the list had <paramref name="version"/>: the next one, or the first added after it when the list changed.
    /// </summary>
    public int Next(int index, int version, Component called)
    {
        if (Version == version) return index + 1;
        // one change, the usual case (the component took itself off, or put another on): no search
        if (Version == version + 1)
        {
            if (changeKind < 0) return changedAt <= index ? index : index + 1;
            return changedAt <= index ? index + 2 : index + 1;
        }
        return FirstAfter(called.hookOrder);
    }

    /// <summary>The index of the first component added after <paramref name="order"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int FirstAfter(long order)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (items[mid].hookOrder <= order) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        Version++;
    }
}
