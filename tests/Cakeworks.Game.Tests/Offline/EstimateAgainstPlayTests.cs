using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Tests.Production;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Offline;

/// <summary>
/// Keeps the estimate honest: for small layouts at the shipped level-0 speeds, the estimate for
/// 600 s against what the running game sells in 600 s. They differ by design: the estimate counts
/// a full period for every item from time 0 and ignores travel on the belts, the dispensers'
/// strict "more than a period" timers (a frame late each time) and the mixer's wait for a whole
/// batch, so the game sells somewhat less. Ratios measured (game ÷ estimate) are in the cases.
/// </summary>
public class EstimateAgainstPlayTests
{
    const int Seconds = 600;

    public static TheoryData<string, double, double> Layouts => new()
    {
        // measured: 148 sold against an estimate of 150 (0.987), the dispenser's 4.0 s governs
        { "dispenser, two belts, seller", 0.9, 1.02 },
        // measured: 211 sold against 214 (0.986), the cutter's 2.8 s governs
        { "dispenser, belt, cutter, belt, seller", 0.9, 1.02 },
        // measured: 164 sold against 167 (0.982), the base dispenser's 3.6 s governs
        { "batter and chocolate into a mixer, belt, seller", 0.9, 1.02 },
    };

    [Theory, MemberData(nameof(Layouts))]
    public void The_estimate_for_600_s_is_close_to_what_the_game_sells(string layout, double lowest, double highest)
    {
        using var f = new FactoryFixture();
        Build(f, layout);

        int estimated = CashCalculator.CalculateCakeReturn(Seconds, false).Values.Sum();
        int sold = 0;
        SellerMachine.OnIngredientSoldEvent += _ => sold++;
        f.Game.Advance(Seconds);

        double ratio = (double)sold / estimated;
        Assert.True(estimated > 0, layout);
        Assert.True(ratio >= lowest && ratio <= highest, $"{layout}: sold {sold}, estimated {estimated}, ratio {ratio:0.000}");
    }

    static void Build(FactoryFixture f, string layout)
    {
        switch (layout)
        {
            case "dispenser, two belts, seller":
                f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 0, 0).SelectIngredient(3);
                f.Place(MachineType.ConveyorBelt, 1, 0);
                f.Place(MachineType.ConveyorBelt, 2, 0);
                f.Place(MachineType.Seller, 3, 0);
                break;
            case "dispenser, belt, cutter, belt, seller":
                // the dispenser at its fourth level (2.5 s), so the cutter's 2.8 s governs
                f.Um.ingDispUpLevel = 3;
                f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 0, 0).SelectIngredient(3);
                f.Place(MachineType.ConveyorBelt, 1, 0);
                f.Place(MachineType.Cutter, 2, 0);
                f.Place(MachineType.ConveyorBelt, 3, 0);
                f.Place(MachineType.Seller, 4, 0);
                break;
            case "batter and chocolate into a mixer, belt, seller":
                // chocolate every 2.5 s, batter every 3.6 s, mixing 3.0 s: the batter governs
                f.Um.ingDispUpLevel = 3;
                f.Place(MachineType.BaseDispenser, 0, 1);
                f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 1, 0, Direction.S).SelectIngredient(0);
                f.Place<MixerMachine>(MachineType.Mixer, 1, 1).SetRecipe(f.Data(30));
                f.Place(MachineType.ConveyorBelt, 2, 1);
                f.Place(MachineType.Seller, 3, 1);
                break;
        }
    }
}
