using System.Runtime.InteropServices;

namespace Cakeworks.Bench;

/// <summary>
/// Processor time of the calling thread: on a machine shared with other builds, wall time counts the
/// waits for a core, this counts only the work. Zero where the system has no such clock.
/// </summary>
static class ThreadClock
{
    struct TimeSpec { public long sec, nsec; }

    [DllImport("libc", EntryPoint = "clock_gettime")] static extern int ClockGetTime(int clock, out TimeSpec t);
    const int ThreadCpuTime = 3;

    public static double Seconds
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return 0;
            try { return ClockGetTime(ThreadCpuTime, out var t) == 0 ? t.sec + t.nsec * 1e-9 : 0; }
            catch (DllNotFoundException) { return 0; }
            catch (EntryPointNotFoundException) { return 0; }
        }
    }
}
