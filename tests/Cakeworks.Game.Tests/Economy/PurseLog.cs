using Cakeworks.Game.Economy;

namespace Cakeworks.Game.Tests.Economy;

/// <summary>Every change of the purse with its reason, from its creation until disposed.</summary>
public sealed class PurseLog : IDisposable
{
    readonly List<(long change, MoneyReason reason)> seen = new();

    public PurseLog() => Cashier.OnPurseChangedEvent += OnChange;

    void OnChange(long change, long total, MoneyReason reason) => seen.Add((change, reason));

    /// <summary>The changes since the last call, oldest first.</summary>
    public (long change, MoneyReason reason)[] Take()
    {
        var taken = seen.ToArray();
        seen.Clear();
        return taken;
    }

    /// <summary>One change of <paramref name="amount"/>, or none for nothing.</summary>
    public static (long, MoneyReason)[] One(long amount, MoneyReason reason)
        => amount == 0 ? Array.Empty<(long, MoneyReason)>() : new[] { (amount, reason) };

    public void Dispose() => Cashier.OnPurseChangedEvent -= OnChange;
}
