using System.Runtime.CompilerServices;
using Cakeworks.Game.Economy;

namespace Cakeworks.Game.Machines;

/// <summary>
/// Shared clock of the two dispensers: one item through the facing side per period of the kind, held
/// while production is paused. Between two items a dispenser's Update sleeps until just before the
/// period ends; a pause or a change of pace wakes it earlier (see <see cref="MachineClock"/>).
/// </summary>
public abstract class DispenserMachine : Machine
{
    public float timeBetweenSend = 5f;
    public float lastSendedTime;

    /// <summary>The kind whose speed value paces this dispenser.</summary>
    protected abstract MachineType PaceKind { get; }

    protected override void Awake()
    {
        base.Awake();
        lastSendedTime = Time.time;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        float now = Time.time;
        if (GameManager.Instance.pause) { lastSendedTime = now; return; }
        float period = UpgradeManager.Instance.GetEffectiveSpeedValue(PaceKind);
        if (now - lastSendedTime > period)
        {
            lastSendedTime = now;
            Send();
        }
        SleepUpdateUntil(MachineClock.WakeBefore((double)lastSendedTime + period));
    }


    public override void Recieve(Ingredient ing) { }
}
