/*
 * Checks IsBusy first on newly placed machines, with and without an item on its way, and then on
 * machines that have been given work.
 */
using Cakeworks.Game.Machines;
using Cakeworks.Game.Tests.Production;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Insight;

/// <summary>What the losses view counts as busy, asked of each machine.</summary>
public class BusyRuleTests
{
    /// <summary>
    /// None is let in beside the built kinds, so an empty cell is asked as well.
    /// </summary>
    public static IEnumerable<object[]> Placeable() =>
        MachineKinds.All.Where(k => k.IsBuilt || k.Type == MachineType.None).Select(k => new object[] { k.Type });

    [Theory]
    [MemberData(nameof(Placeable))]
    public void A_new_machine_is_idle_unless_it_needs_nothing_or_carries_the_item_coming_in(MachineType kind)
    {
        using var f = new FactoryFixture();
        var m = f.Place(kind, 2, 2);
        // A base dispenser is busy either way, belts and sellers only while an item is coming, and
        // the other kinds in neither case.
        bool always = kind == MachineType.BaseDispenser;
        bool carries = kind is MachineType.ConveyorBelt or MachineType.Seller;
        Assert.Equal(always, m.IsBusy(itemComing: false));
        Assert.Equal(always || carries, m.IsBusy(itemComing: true));
    }

    [Fact]
    public void Machines_with_work_to_do_are_busy()
    {
        using var f = new FactoryFixture();
        var dispenser = f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 0, 0);
        dispenser.SelectIngredient(3);
        Assert.True(dispenser.IsBusy(itemComing: false));

        int x = 0;
        foreach (var kind in MachineKinds.All.Where(k => k.HasQueue))
        {
            var p = f.Place<ProcessingMachine>(kind.Type, x++, 2, Direction.N);
            // One received item is enough to make a machine with a queue busy, even with nothing
            // more coming.
            p.Recieve(f.SpawnOn(p, 0));
            Assert.True(p.IsBusy(itemComing: false), kind.Type.ToString());
        }

        var mixer = f.Place<MixerMachine>(MachineType.Mixer, 0, 4, Direction.N);
        mixer.SetRecipe(new IngredientData("cakeTest", 99, 10, 0, 5, new[] { 3 }, "FFFFFF"));
        // The recipe needs ingredient 3. An item on its way does not make the mixer busy; holding
        // that ingredient does.
        Assert.False(mixer.IsBusy(itemComing: true));
        mixer.Recieve(f.SpawnOn(mixer, 3));
        Assert.True(mixer.IsBusy(itemComing: false));
    }
}
