
using Cakeworks.Game.Chefs;
using Cakeworks.Game.MachinePanel;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Scenes;

/// <summary>The production-mode panels about machines and chefs, on the main canvas: the upgrade pop-up with its selectors, the chef pop-up and the new-chef notice.</summary>
public static class MachinePanels
{
    public static void Build(GameManager gm)
    {
        var canvas = Root(SceneNames.MainCanvas);
        if (canvas == null) return;
        var menu = Root(SceneNames.MenuManager)?.GetComponent<MenuManager>();
        var machine = MachineLevelUpPopUp.Build(canvas.transform, gm);
        var chef = ChefLevelUpPopUp.Build(canvas.transform);
        var notifier = NewChefNotifierPopUp.Build(canvas.transform);
        if (menu == null) return;
        menu.machineLevelUpPop = machine;
        menu.chefLavelUpPop = chef;
        menu.newChefNotifierController = notifier;
    }

    static GameObject Root(string name)
    {
        foreach (var r in World.Current.Roots) if (r.IsAlive() && r.name == name) return r;
        return null;
    }
}
