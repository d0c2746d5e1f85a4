using Cakeworks.Engine.Platform;
using Cakeworks.Game.Economy;
using Cakeworks.Game;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Gallery;

/// <summary>The welcome-back panel as the gallery shows it: after three hours away from a small line, and paid after the ad.</summary>
public static class WelcomeBackGallery
{
    public const double HoursAway = 3;

    /// <summary>A dispenser, a belt and a seller earned for three hours; the panel shows the greeting and both rewards.</summary>
    public static void Shown(World w)
    {
        Away(w);
        SettleCountUps.Add();
    }

    /// <summary>As <see cref="Shown"/>, the rewards left to count up.</summary>
    public static void Away(World w)
    {
        var gm = GameManager.Instance;
        gm.InstantiateNewMachine(MachineType.BaseDispenser, 0, 2);
        gm.InstantiateNewMachine(MachineType.ConveyorBelt, 1, 2);
        gm.InstantiateNewMachine(MachineType.Seller, 2, 2);
        var timer = OfflineTimer.Instance;
        timer.offlineSeconds = HoursAway * 3600;
        timer.calculationDone = true;
        gm.launchedWelcomeBack = false;
        gm.welcomeBackPanel.Display();
    }

    /// <summary>The ad watched to the end: the tripled reward paid, coins rising from the ad button as the panel closes.</summary>
    public static void AfterAd(World w)
    {
        Shown(w);
        GameManager.Instance.welcomeBackPanel.OpenAdForCahsBonus();
        if (Services.Ads is SimulatedAdService ads && ads.IsShowing) ads.CompleteRewarded();
    }
}
