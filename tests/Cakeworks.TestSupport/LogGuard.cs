using System.Reflection;
using Cakeworks.Engine.Core;
using Xunit.Sdk;

namespace Cakeworks.TestSupport;

/// <summary>
/// Fails a test when anything logs an error (exceptions caught by the engine are logged as errors),
/// unless the test declared that error with <see cref="ExpectError"/>. An expected error that never
/// comes fails the test too, so an expectation cannot go stale.
/// Installed for a whole test assembly by <see cref="FailOnLoggedErrorsAttribute"/>.
/// </summary>
public static class LogGuard
{
    static readonly object gate = new();
    static readonly List<string> errors = new();
    static readonly List<string> expected = new();
    static bool watching;
    static int beforeStart;

    /// <summary>Lets error lines containing <paramref name="fragment"/> through, and requires at least one.</summary>
    public static void ExpectError(string fragment)
    {
        if (string.IsNullOrEmpty(fragment)) throw new ArgumentException("Say which error is expected.", nameof(fragment));
        lock (gate) expected.Add(fragment);
    }

    /// <summary>Starts listening; from then on every error line belongs to some test.</summary>
    internal static void Watch()
    {
        lock (gate)
        {
            if (watching) return;
            watching = true;
        }
        Debug.OnLog += OnLog;
    }

    internal static void Begin()
    {
        // again before every test: a test that dropped every log listener (Debug.ClearListeners) must not
        // leave the ones after it unguarded
        Debug.OnLog -= OnLog;
        Debug.OnLog += OnLog;
        lock (gate) watching = true;
        // lines logged since the last test ended came from this test's constructor (or the last one's clean-up)
        lock (gate) { expected.Clear(); beforeStart = errors.Count; }
    }

    /// <summary>What went wrong in the test just run, or null.</summary>
    internal static string End()
    {
        lock (gate)
        {
            var unexpected = errors.Select((e, i) => i < beforeStart ? "(before the test body) " + e : e)
                .Where(e => !expected.Any(f => e.Contains(f, StringComparison.Ordinal))).ToList();
            var missing = expected.Where(f => !errors.Any(e => e.Contains(f, StringComparison.Ordinal))).ToList();
            errors.Clear(); expected.Clear(); beforeStart = 0;
            if (unexpected.Count == 0 && missing.Count == 0) return null;
            var text = new System.Text.StringBuilder();
            if (unexpected.Count > 0)
            {
                text.AppendLine($"{unexpected.Count} error line(s) logged that the test did not expect; the first:");
                foreach (var e in unexpected.Take(3)) text.AppendLine("  " + Shorten(e));
            }
            foreach (var f in missing) text.AppendLine($"expected an error containing \"{f}\", none was logged");
            return text.ToString();
        }
    }

    static string Shorten(string line) => line.Length <= 2000 ? line : line[..2000] + " …";

    static void OnLog(LogLevel level, string text)
    {
        if (level != LogLevel.Error) return;
        lock (gate) errors.Add(text);
    }
}

/// <summary>Runs every test of the assembly (or class, or method) under <see cref="LogGuard"/>.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    // made while the tests are found, before any test class is built
    public FailOnLoggedErrorsAttribute() => LogGuard.Watch();

    public override void Before(MethodInfo methodUnderTest) => LogGuard.Begin();

    public override void After(MethodInfo methodUnderTest)
    {
        string problem = LogGuard.End();
        if (problem != null) throw new XunitException(problem);
    }
}
