namespace Cakeworks.Engine.Core;

/// <summary>Game time. Seconds since the scene started; during a fixed step it reads the fixed time.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    /// <summary>Most game time a single frame may advance; long stalls (minimise, resize) are clamped to it.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public static float time { get; internal set; }
    /// <summary><see cref="time"/> at full precision, for timers that must not drift as a long run's float time loses digits.</summary>
    public static double timeAsDouble { get; internal set; }
    public static float deltaTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static float fixedTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    /// <summary>Wall-independent count of frames since the host started.</summary>
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep { get; internal set; }
    /// <summary>Seconds since the host started, summed from frame lengths (not wall time).</summary>
    public static float realtimeSinceStartup { get; internal set; }

    internal static void Reset()
    {
        time = 0; timeAsDouble = 0; deltaTime = 0; fixedTime = 0; unscaledDeltaTime = 0; inFixedTimeStep = false;
    }
}
