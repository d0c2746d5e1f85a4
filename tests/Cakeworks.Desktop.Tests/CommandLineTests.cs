/*
 * Checks how the desktop program reads its arguments, and what it does when it refuses them. Most
 * tests call CommandLine.Parse, which answers either Ok with Options filled or an Error text with
 * Options null. A few go through Program.Main to see that a refusal ends in exit code 2 with the
 * usage on the error stream. Those swap Console.Error, and one test swaps the current culture;
 * both are shared state, so they are put back in a finally block.
 */
using Cakeworks.Desktop;

namespace Cakeworks.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_options_opens_the_window_with_defaults()
    {
        // With no arguments Parse still fills Options, so a caller can read the defaults without a
        // null check once Ok is true.
        var r = CommandLine.Parse(Array.Empty<string>());
        Assert.True(r.Ok);
        Assert.Equal(RunMode.Window, r.Options.Mode);
        Assert.Null(r.Options.DataDirectory);
        Assert.Null(r.Options.Language);
        Assert.Equal(0, r.Options.Seed);
        Assert.False(r.Options.TestMode);
        Assert.False(r.Options.BoardEditor);
    }

    /// <summary>
    /// Order does not matter: --frames may stand before the --screenshot it belongs to, so the
    /// pairing can be judged only after the whole line is read. Help wins even with an unknown
    /// option behind it.
    /// </summary>
    [Theory]
    [InlineData("--screenshot out.png --frames 300", RunMode.Screenshot)]
    [InlineData("--frames 5 --screenshot out.png", RunMode.Screenshot)]
    [InlineData("--headless --seconds 2.5", RunMode.Headless)]
    [InlineData("--headless", RunMode.Headless)]
    [InlineData("--check-png a.png", RunMode.CheckPng)]
    [InlineData("--gallery out --lang es", RunMode.Gallery)]
    [InlineData("--help", RunMode.Help)]
    [InlineData("--lang es --help --whatever-follows", RunMode.Help)]
    [InlineData("--data-dir /tmp/x --lang en --test-mode --layout stress --seed -7 --frame-stats", RunMode.Window)]
    public void Good_command_lines(string line, RunMode mode)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.True(r.Ok, r.Error);
        Assert.Equal(mode, r.Options.Mode);
    }

    [Fact]
    public void Every_option_takes_its_value_after_an_equals_sign_too()
    {
        // The same options are written both ways, and the loop holds both results to the same
        // values, so the two forms cannot drift apart.
        var spaced = CommandLine.Parse(Split("--headless --seconds 2.5 --seed 42 --data-dir /tmp/cw --lang es --layout stress --save-interval 0.5 --verbose"));
        var joined = CommandLine.Parse(Split("--headless --seconds=2.5 --seed=42 --data-dir=/tmp/cw --lang=es --layout=stress --save-interval=0.5 --verbose"));
        Assert.True(joined.Ok, joined.Error);
        foreach (var r in new[] { spaced, joined })
        {
            Assert.Equal(2.5f, r.Options.Seconds);
            Assert.Equal(42, r.Options.Seed);
            Assert.Equal("/tmp/cw", r.Options.DataDirectory);
            Assert.Equal("es", r.Options.Language);
            Assert.Equal("stress", r.Options.Layout);
            Assert.Equal(0.5f, r.Options.SaveInterval);
            Assert.True(r.Options.Verbose);
        }
        // a value holding '=' keeps it
        Assert.Equal("/tmp/a=b", CommandLine.Parse(new[] { "--data-dir=/tmp/a=b" }).Options.DataDirectory);
        Assert.StartsWith("usage: cakeworks ", CommandLine.Usage);
        Assert.Contains("--layout stress", CommandLine.Usage);
        Assert.Contains("replaces the factory saved", CommandLine.Usage);
    }

    [Fact]
    public void Values_are_read_with_invariant_rules()
    {
        // The culture is put back in the finally block even when an assertion throws; otherwise
        // later code on this thread would go on with Spanish number rules.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // a decimal comma culture must not turn 2.5 into 25
            System.Globalization.CultureInfo.CurrentCulture = new("es-ES");
            var r = CommandLine.Parse(Split("--headless --seconds 2.5 --seed 42 --data-dir /tmp/cw --lang es --layout stress --test-mode --save-interval 0.5 --board-editor"));
            Assert.True(r.Ok, r.Error);
            Assert.True(r.Options.BoardEditor);
            Assert.Equal(2.5f, r.Options.Seconds);
            Assert.Equal(0.5f, r.Options.SaveInterval);
            Assert.Equal(42, r.Options.Seed);
            Assert.Equal("/tmp/cw", r.Options.DataDirectory);
            Assert.Equal("es", r.Options.Language);
            Assert.Equal("stress", r.Options.Layout);
            Assert.True(r.Options.TestMode);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }

        var s = CommandLine.Parse(Split("--screenshot shot.png --frames 300"));
        Assert.Equal("shot.png", s.Options.ScreenshotPath);
        Assert.Equal(300, s.Options.Frames);
    }

    /// <summary>
    /// Each line is paired with a piece of the message it must give. An option is not taken as the
    /// value of the one before it, so "--screenshot --frames 3" lacks a value. NaN needs care
    /// because it compares false with any number; 1,5 must be refused, not read as 15 with a group
    /// separator; 99999999999 is beyond the int limit of 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--screenshot", "needs a value")]
    [InlineData("--screenshot --frames 3", "needs a value")]
    [InlineData("--screenshot a.png --frames 0", "at least 1")]
    [InlineData("--screenshot a.png --frames many", "at least 1")]
    [InlineData("--screenshot a.png --frames 1.5", "at least 1")]
    [InlineData("--headless --seconds -1", "positive")]
    [InlineData("--headless --seconds NaN", "positive")]
    [InlineData("--headless --seconds 1,5", "positive")]
    [InlineData("--save-interval -1", "from 0 to 3600")]
    [InlineData("--save-interval 1,5", "from 0 to 3600")]
    [InlineData("--lang fr", "en or es")]
    [InlineData("--layout huge", "stress")]
    [InlineData("--seed 1.5", "whole number")]
    [InlineData("--seed 99999999999", "whole number")]
    [InlineData("--frames 10", "--frames goes with --screenshot")]
    [InlineData("--seconds 10", "--seconds goes with --headless")]
    [InlineData("--headless --screenshot a.png", "cannot be combined")]
    [InlineData("--gallery out --screenshot a.png", "cannot be combined")]
    [InlineData("--gallery out --frame-stats", "needs a window")]
    [InlineData("--headless --frame-stats", "needs a window")]
    [InlineData("screenshot.png", "unknown option")]
    [InlineData("--lang=fr", "en or es")]
    [InlineData("--lang=", "empty")]
    [InlineData("--test-mode=yes", "takes no value")]
    [InlineData("--help=me", "takes no value")]
    [InlineData("--bogus=1", "unknown option --bogus")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.False(r.Ok);
        // A refused line leaves no half-filled options behind, so callers must look at Ok before
        // they touch Options.
        Assert.Null(r.Options);
        Assert.Contains(reason, r.Error);
    }

    // an empty value used to reach the settings store and crash the run instead of exiting with code 2
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--screenshot")]
    [InlineData("--check-png")]
    [InlineData("--gallery")]
    [InlineData("--lang")]
    public void An_empty_value_is_refused(string option)
    {
        // The arguments are given as an array because Split drops empty entries. For --screenshot,
        // --check-png and --gallery the missing value must be reported ahead of any clash with
        // --headless.
        var r = CommandLine.Parse(new[] { "--headless", option, "" });
        Assert.False(r.Ok);
        Assert.Contains("needs a value", r.Error);
        // A single space must count as empty too, and the refusal has to reach the process exit
        // code, not only the parser's result.
        Assert.Equal(2, QuietMain("--headless", "--seconds", "0.1", option, " "));
    }

    [Fact]
    public void A_data_dir_that_is_a_file_is_refused()
    {
        // GetTempFileName creates the file as well as naming it, so the path really is an existing
        // file when Parse looks at it.
        string file = Path.GetTempFileName();
        try
        {
            var r = CommandLine.Parse(new[] { "--headless", "--data-dir", file });
            Assert.False(r.Ok);
            Assert.Contains("is a file", r.Error);
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// Runs the whole program in this process and answers its exit code. The error stream goes to a
    /// throwaway writer so that the expected usage text does not clutter the test output.
    /// </summary>
    static int QuietMain(params string[] args)
    {
        var saved = Console.Error;
        Console.SetError(new StringWriter());
        try { return Program.Main(args); }
        finally { Console.SetError(saved); }
    }

    [Fact]
    public void Bad_options_exit_with_code_two_and_the_usage()
    {
        var err = new StringWriter();
        var saved = Console.Error;
        Console.SetError(err);
        // "--frames x" is refused at the parser, so Main returns without opening a window, and the
        // writer then holds what it printed.
        try { Assert.Equal(2, Program.Main(new[] { "--frames", "x" })); }
        finally { Console.SetError(saved); }
        Assert.Contains("usage:", err.ToString());
    }

    /// <summary>
    /// Cuts at spaces only and knows no quotes, so a value that is empty or holds a space has to be
    /// passed as an array instead.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
