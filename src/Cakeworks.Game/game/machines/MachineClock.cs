using Cakeworks.Game.Economy;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Machines;

/// <summary>
/// Dispensers and processing machines sleep between the moments their period can end, instead of
/// checking every frame. What they counted on is watched here once a frame, before any machine's
/// Update (the game state that calls it is older than every machine): when the pause or the pace of
/// one of their kinds changed since the last frame (a level, a boost or its end, a test setting a
/// value), every sleeper wakes and checks again, as it would have every frame.
/// </summary>
public static class MachineClock
{
    static readonly MachineType[] Paced =
    {
        MachineType.BaseDispenser, MachineType.IngredientDispenser, MachineType.Cutter, MachineType.Blender, MachineType.PastryBag,
    };
    static readonly float[] watched = new float[Paced.Length];
    static bool watchedPause, watching;

    static MachineClock() => Scenes.GameStatics.Register(() => watching = false);

    /// <summary>A wake-up a little before <paramref name="due"/>, past any rounding of the frame's time to single precision: the machine's own check decides.</summary>
    public static double WakeBefore(double due) => due - 0.05 - Math.Abs(due) * 1e-6;

    internal static void Watch(GameManager gm)
    {
        var um = UpgradeManager.Instance;
        if (um == null) return;
        bool changed = !watching || gm.pause != watchedPause;
        for (int i = 0; i < Paced.Length; i++)
        {
            float v = um.GetEffectiveSpeedValue(Paced[i]);
            if (v != watched[i]) { watched[i] = v; changed = true; }
        }
        if (!changed) return;
        watching = true;
        watchedPause = gm.pause;
        gm.gameObject.World.WakeSleepingUpdates();
    }
}
