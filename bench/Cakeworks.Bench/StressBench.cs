namespace Cakeworks.Bench;

/// <summary>The 14 × 14 stress layout simulated headless; filled in once the factory runs.</summary>
public static partial class StressBench
{
    public static void Run(float seconds, string path = null) => RunStress(seconds, path);
    static partial void RunStress(float seconds, string path);
}
