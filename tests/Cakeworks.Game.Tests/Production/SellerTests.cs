/*
 * Drives one item at a time from a conveyor belt into a seller and checks when the sale is
 * announced, when the money arrives and when the item goes. The fixture steps a simulated game, so
 * the times compared are game time. A sale runs in a fixed order: the item is marked sold and the
 * sale event fires, then the purse is paid once the item's middleJump flag is up. The last class
 * covers an item object that the pool hands out again after its earlier sale was cut short.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Game.Machines;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Production;

public class SellerTests
{
    sealed class Sale
    {
        public readonly List<int> soldIds = new();
        public readonly List<long> payments = new();
    }

    /// <summary>
    /// Subscribes before the item is handed over, so the sale cannot be missed, and keeps the two
    /// signals apart: soldIds fills from the seller's event, payments from the amounts added to the
    /// purse. The caller owns the returned fixture and has to dispose it.
    /// </summary>
    static (FactoryFixture f, Ingredient item, Sale sale) SellOne(int id = 30)
    {
        var f = new FactoryFixture();
        var belt = f.Place<ConveyorBeltMachine>(MachineType.ConveyorBelt, 0, 0);
        f.Place(MachineType.Seller, 1, 0);
        var sale = new Sale();
        SellerMachine.OnIngredientSoldEvent += sale.soldIds.Add;
        GameManager.OnCurrencyUpdatedEvent += (added, _) => sale.payments.Add(added);
        var item = f.SpawnOn(belt, id);
        belt.Recieve(item);
        return (f, item, sale);
    }

    [Fact]
    public void Seller_announces_the_sale_once_and_pays_once_at_the_middle_of_the_jump()
    {
        var (f, item, sale) = SellOne();
        using var _ = f;
        long value = f.Data(30).value;
        long before = f.Gm.GetCurrency();

        float soldAt = f.StepUntil(() => sale.soldIds.Count > 0, 3f);
        // NaN here means that no sale came within the three seconds.
        Assert.False(float.IsNaN(soldAt));
        Assert.True(item.sold);
        Assert.False(item.middleJump);
        Assert.Empty(sale.payments); // the orders hear of it before the money comes

        float paidAt = f.StepUntil(() => sale.payments.Count > 0, 3f);
        Assert.True(item.middleJump);
        Assert.Equal(new long[] { value }, sale.payments);

        f.Game.Advance(3f);
        Assert.Equal(new[] { 30 }, sale.soldIds);
        Assert.Single(sale.payments);
        Assert.Equal(before + value, f.Gm.GetCurrency());
        Assert.False(item.InUse);
        Assert.True(paidAt > soldAt);
    }

    [Fact]
    public void Item_handed_to_a_seller_before_a_pause_is_still_paid_during_it()
    {
        var (f, item, sale) = SellOne();
        using var _ = f;
        f.StepUntil(() => item.sold, 3f);
        f.Gm.pause = true;
        f.Game.Advance(2f);
        Assert.Single(sale.payments);
        Assert.Single(sale.soldIds);
    }

    [Fact]
    public void Seller_removes_the_item_after_its_removal_delay()
    {
        var (f, item, _) = SellOne();
        using var __ = f;
        float soldAt = f.StepUntil(() => item.sold, 3f);
        float goneAt = f.StepUntil(() => !item.InUse, 3f);
        float wait = item.ingredientBeforeJumpWaitTime[f.Um.convetorBeltUpLevel];
        // For a wait of 5 the delay is (10 - 5) * 0.1 + 0.25 = 0.75 s, so 0.73 to about 0.768 s
        // passes. The upper side allows one more frame because both times are only seen at the end
        // of a step.
        Assert.InRange(goneAt - soldAt, (10f - wait) * 0.1f + 0.25f - 0.02f, (10f - wait) * 0.1f + 0.25f + 1f / 60f + 1e-3f);
    }

    [Fact]
    public void Money_feedback_rises_over_the_seller_when_paid()
    {
        var (f, item, sale) = SellOne();
        using var _ = f;
        f.StepUntil(() => sale.payments.Count > 0, 3f);
        f.Game.Step(2);
        var pool = Cakeworks.Game.Shell.ParticlesPoolManager.Instance;
        Assert.Equal(1, pool.transform.childCount);
        var label = pool.transform.GetChild(0).gameObject;
        Assert.True(label.Find("+").activeSelf);
    }
}

public class ItemReuseTests
{
    [Fact]
    public void Reused_item_is_not_paid_again_by_the_sale_of_its_previous_use()
    {
        var f = new FactoryFixture();
        using var _ = f;
        var belt = f.Place<ConveyorBeltMachine>(MachineType.ConveyorBelt, 0, 0);
        var seller = f.Place<SellerMachine>(MachineType.Seller, 1, 0);
        var payments = new List<long>();
        GameManager.OnCurrencyUpdatedEvent += (added, _) => payments.Add(added);
        var item = f.SpawnOn(belt, 30);
        seller.Recieve(item);   // sold, but removed before its jump reached the middle
        item.Remove();
        var again = f.SpawnOn(belt, 31);
        Assert.Same(item, again); // the pool hands the same object out
        // Raises the flag the earlier sale was waiting for: if that sale still held on to this
        // object, it would pay within the half second below.
        again.middleJump = true;
        f.Game.Advance(0.5f);
        Assert.Empty(payments);
        Assert.False(again.sold);
    }
}
