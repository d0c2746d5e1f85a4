/*
 * Drives the building scene through a BuildingFixture: a theory looks up fixed object paths, and
 * two facts check what the pointer does in maintenance mode. Both pointer tests call
 * EnterMaintenance before they move or drag, because the hover mark and the panning are expected
 * there.
 */
using Cakeworks.Game.Building;
using System.Numerics;
using Cakeworks.Engine.Rendering;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Tests.Building;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Screens;

public class BuildingSceneTests
{
    [Theory]
    [InlineData("MainCanvas/BaseMenu/ButtonCentro")]
    [InlineData("MantenimientoCanvas/BaseMenuManteni/ButtonIzda")]
    [InlineData("MantenimientoCanvas/BaseMenuManteni/ButtonCentro")]
    [InlineData("MantenimientoCanvas/PopUpMaquinas/PopUpMachinesBG/Scroll View/Viewport/Content/BeltMachine/Active/PurchaseButton")]
    [InlineData("MantenimientoCanvas/HelpChef")]
    public void The_objects_the_tutorial_finds_by_name_are_where_it_looks(string path)
    {
        using var f = new BuildingFixture();
        Assert.NotNull(f.Game.Find(path));
    }

    [Fact]
    public void In_build_mode_the_cell_under_the_pointer_is_faintly_marked()
    {
        using var f = new BuildingFixture();
        var seller = f.Place(MachineType.Seller, 1, 3);
        f.EnterMaintenance();
        var hover = f.Panel.hoverCell;
        var p = seller.transform.position;
        f.Game.PointerWorld = new Vector2(p.X, p.Y);
        f.Game.Step(8);
        Assert.True(hover.activeSelf);
        // The mark is expected 0.483 below the position that the grid gives for cell (1, 3). X and
        // Y are compared to three decimals, and Z is not checked.
        var under = f.Gm.GetPositionFromArray(1, 3, false) - new Vector3(0f, 0.483f, 0f);
        Assert.Equal(under.X, hover.transform.position.X, 3);
        Assert.Equal(under.Y, hover.transform.position.Y, 3);

        f.LeaveMaintenance();
        Assert.False(hover.activeSelf);
    }

    [Fact]
    public void In_build_mode_a_drag_that_starts_on_empty_floor_pans_the_view()
    {
        using var f = new BuildingFixture();
        f.EnterMaintenance();
        var before = Camera.main.transform.position;
        var empty = f.At(2, 2);
        f.DragTo(empty, f.LiftedOver(0, 4));
        Assert.NotEqual(before, Camera.main.transform.position);
        // The same drag must not count as moving a machine: nothing ends up selected and cell (2,
        // 2) still holds None.
        Assert.Null(MainteinanceHandler.selectedObject);
        Assert.Equal(MachineType.None, f.At(2, 2).machineType);
    }
}
