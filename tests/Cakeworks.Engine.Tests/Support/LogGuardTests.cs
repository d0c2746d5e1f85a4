namespace Cakeworks.Engine.Tests.Support;

/// <summary>The guard every test runs under: what fails a test and what does not.</summary>
public class LogGuardTests
{
    // each line: its level letter (E, W, I), a space, the text
    public static TheoryData<string, string[], string[], string> Cases => new()
    {
        { "an unexpected error fails", new string[0], new[] { "E Update of X failed: boom" }, "did not expect" },
        { "warnings and notices pass", new string[0], new[] { "W careful", "I hello" }, null },
        { "an expected error passes", new[] { "boom" }, new[] { "E Update of X failed: boom", "E again: boom" }, null },
        { "an expected error that never comes fails", new[] { "boom" }, new[] { "W boom" }, "none was logged" },
        { "only the expected error is let through", new[] { "boom" }, new[] { "E boom", "E other" }, "other" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Judges_the_error_lines_of_a_test(string what, string[] expected, string[] lines, string problem)
    {
        // an inner round of the guard; the outer one (around this test) sees it end clean
        LogGuard.Begin();
        foreach (var e in expected) LogGuard.ExpectError(e);
        foreach (var line in lines)
        {
            string text = line[2..];
            if (line[0] == 'E') Debug.LogError(text);
            else if (line[0] == 'W') Debug.LogWarning(text);
            else Debug.Log(text);
        }
        string result = LogGuard.End();
        if (problem == null) Assert.True(result == null, $"{what}: {result}");
        else Assert.True(result != null && result.Contains(problem), $"{what}: {result ?? "passed"}");
    }

    [Fact]
    public void An_error_logged_before_the_test_body_is_reported_as_such()
    {
        Debug.LogError("from a constructor");
        LogGuard.Begin();
        Assert.Contains("(before the test body) from a constructor", LogGuard.End());
    }

    [Fact]
    public void The_guard_listens_again_after_a_test_dropped_every_listener()
    {
        Debug.ClearListeners();
        LogGuard.Begin();
        Debug.LogError("after the clear-out");
        Assert.Contains("after the clear-out", LogGuard.End());
    }
}
