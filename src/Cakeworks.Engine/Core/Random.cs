namespace Cakeworks.Engine.Core;

/// <summary>
/// The one shared, seedable generator. Integer draws exclude the upper bound; fractional draws
/// include both bounds.
/// Draws made only for looks (particle spreads, animation jitter) come from a second stream of the
/// same seed, so whether anyone watches the frames never changes the draws the game's rules get.
/// </summary>
public static class Random
{
    static System.Random rng = new(0);
    static System.Random looks = new(LooksSeed(0));

    public static void InitState(int seed)
    {
        rng = new System.Random(seed);
        looks = new System.Random(LooksSeed(seed));
    }

    static int LooksSeed(int seed) => seed ^ 0x5a17c0de;

    /// <summary>Integer in [min, max); max itself when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>Float in [min, max], both bounds possible.</summary>
    // 2^24 + 1 steps so that both ends are reachable exactly.
    public static float Range(float min, float max) => Draw(rng, min, max);

    /// <summary>Float in [0, 1].</summary>
    public static float value => Range(0f, 1f);

    /// <summary>Like <see cref="Range(float, float)"/>, from the stream kept for looks.</summary>
    public static float LooksRange(float min, float max) => Draw(looks, min, max);

    /// <summary>Like <see cref="Range(int, int)"/>, from the stream kept for looks.</summary>
    public static int LooksRange(int min, int max) => max <= min ? min : looks.Next(min, max);

    static float Draw(System.Random r, float min, float max)
    {
        const int steps = 1 << 24;
        float t = r.Next(steps + 1) / (float)steps;
        return min + (max - min) * t;
    }
}
