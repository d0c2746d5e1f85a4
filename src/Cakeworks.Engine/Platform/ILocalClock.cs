namespace Cakeworks.Engine.Platform;

/// <summary>The local date and time, behind an interface so tests can move it.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
}

public sealed class SystemLocalClock : ILocalClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : ILocalClock
{
    public DateTime Now { get; set; }

    public ManualClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)) { }
    public ManualClock(DateTime now) { Now = now; }

    public void Advance(TimeSpan by) => Now += by;
}
