using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

using Cakeworks.Game.Building;
using Cakeworks.Game.Shell;
using Cakeworks.Game;

namespace Cakeworks.Gallery;

/// <summary>The building screens as the gallery shows them: maintenance mode with a machine held, and each pop-up open.</summary>
public static class BuildingGallery
{
    static ManteinancePanelController EnterMaintenance()
    {
        MenuManager.Instance.OpenManteineance();
        return ManteinancePanelController.Instance ?? Object.FindObjectOfType<ManteinancePanelController>(true);
    }

    /// <summary>A belt, a seller and a mixer on the floor, the belt lifted and its bubble shown.</summary>
    public static void Maintenance(World w)
    {
        var gm = GameManager.Instance;
        gm.InstantiateNewMachine(MachineType.Mixer, 1, 2);
        gm.InstantiateNewMachine(MachineType.Seller, 3, 2);
        gm.InstantiateNewMachine(MachineType.ConveyorBelt, 2, 2);
        EnterMaintenance();
        gm.machinesGrid[2, 2].GetComponent<MainteinanceHandler>().Select();
    }

    public static void Shop(World w) => EnterMaintenance().OpenMachinefPopUp();
    public static void Explanation(World w) => EnterMaintenance().OpenHelpExplanationPanel((int)MachineType.Mixer);
    public static void Chefs(World w) => EnterMaintenance().OpenChefsPopUp();
    public static void Grid(World w) => EnterMaintenance().OpenSuperficeGridPopUp();
}
