namespace Cakeworks.Engine.Core;

/// <summary>
/// The one shared, seedable generator. Integer draws exclude the upper bound; fractional draws
/// include both bounds.
/// </summary>
public static class Random
{
    static System.Random rng = new(0);

    public static void InitState(int seed) => rng = new System.Random(seed);

    /// <summary>Integer in [min, max); max itself when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>Float in [min, max], both bounds possible.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 steps so that both ends are reachable exactly.
        const int steps = 1 << 24;
        float t = rng.Next(steps + 1) / (float)steps;
        return min + (max - min) * t;
    }

    /// <summary>Float in [0, 1].</summary>
    public static float value => Range(0f, 1f);
}
