namespace Cakeworks.Engine.Platform;

/// <summary>The local date and time, behind an interface so tests can move it.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
    /// <summary>The same moment on the clock time zones and daylight saving do not move.</summary>
    DateTime UtcNow => Now.ToUniversalTime();
}

public sealed class SystemLocalClock : ILocalClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : ILocalClock
{
    public DateTime Now { get; set; }
    /// <summary>How far the local time is ahead of UTC; a test moves it to change the time zone.</summary>
    public TimeSpan UtcOffset { get; set; }
    public DateTime UtcNow => DateTime.SpecifyKind(Now - UtcOffset, DateTimeKind.Utc);

    public ManualClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)) { }
    public ManualClock(DateTime now) { Now = now; }

    public void Advance(TimeSpan by) => Now += by;
}
