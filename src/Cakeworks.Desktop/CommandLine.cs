/*
 * Turns the argument list into one DesktopOptions object, or into a single error message when the
 * arguments make no sense. Parse walks the list once, filling the options as it goes, and rules
 * that involve several options wait until the loop is over, so the order on the command line
 * doesn't matter to them. Inside the loop a bad argument is raised as a private exception and
 * caught in the same iteration, so callers get a ParseResult instead. DesktopHost then reads the
 * options to run the window.
 */
using System.Globalization;

namespace Cakeworks.Desktop;

/// <summary>
/// Parse falls back to Window when no option picks a mode. Help is set inside its loop, the other
/// modes after it.
/// </summary>
public enum RunMode { Window, Screenshot, Headless, CheckPng, Gallery, Help }

/// <summary>What the player (or CI) asked for on the command line.</summary>
public sealed class DesktopOptions
{
    public RunMode Mode = RunMode.Window;
    /// <summary>
    /// Doubles as the mode switch: a path that isn't null makes Parse choose Screenshot.
    /// </summary>
    public string ScreenshotPath;
    /// <summary>Frames to run before the screenshot.</summary>
    public int Frames = 180;
    /// <summary>
    /// Parse lets through finite values above 0 here.
    /// </summary>
    public float Seconds = 60f;
    /// <summary>Settings folder; null means the default user data folder.</summary>
    public string DataDirectory;
    /// <summary>
    /// Either "en", "es" or null. On null the window host goes by the system's language for its own
    /// messages.
    /// </summary>
    public string Language;
    public bool TestMode;
    public bool BoardEditor;
    /// <summary>
    /// Null or "stress". With "stress" and no DataDirectory, the window host plays in a temporary
    /// folder and deletes it afterwards.
    /// </summary>
    public string Layout;
    public int Seed;
    public bool FrameStats;
    /// <summary>Folder the gallery's pictures go to.</summary>
    public string GalleryDirectory;
    /// <summary>Shortest wall time in seconds between two writes of the settings store; 0 writes at every save.</summary>
    public float SaveInterval = 1f;
    /// <summary>File checked by --check-png.</summary>
    public string CheckPngPath;
    /// <summary>The chatty diagnostic lines on standard error and in the log file too.</summary>
    public bool Verbose;
}

/// <summary>
/// Parse fills exactly one side: Options on success with a null Error, or Error with null Options.
/// Check Ok before touching Options.
/// </summary>
public readonly record struct ParseResult(DesktopOptions Options, string Error)
{
    public bool Ok => Error == null;
}

public static class CommandLine
{
    /// <summary>
    /// The defaults quoted in this text (180, 60, 0 and 1) are typed by hand, so a changed
    /// initialiser in DesktopOptions needs the same change here.
    /// </summary>
    public const string Usage =
@"usage: cakeworks [options]     (every option takes its value as --opt value or --opt=value)

  --screenshot FILE    run --frames N frames, save the window as a PNG, quit
  --frames N           frames to run before the screenshot (default 180)
  --headless           run without a window and print one JSON summary
  --seconds S          game seconds to simulate with --headless (default 60)
  --data-dir DIR       folder of the save and the log (default: the system's folder for
                       application data, see README)
  --lang en|es         play in English or Spanish
  --test-mode          start with the test switch on (a large purse)
  --board-editor       lay out the board by hand: digits put machines under the mouse, R/L turn them
  --layout stress      run the 14 x 14 stress layout; it replaces the factory saved in --data-dir,
                       and without --data-dir it plays in a throw-away folder (your save is untouched)
  --seed N             seed of the game's random generator (default 0)
  --save-interval S    shortest time between two writes of the save (default 1; 0 writes every save)
  --frame-stats        print the median and 95th percentile frame time at exit
  --verbose            also write the game's chatty diagnostic lines (standard error and the log)
  --check-png FILE     exit 0 if FILE is a PNG with more than one colour, 1 if not
  --gallery DIR        write NAME-en.png and NAME-es.png of every screen to DIR, quit
  --help               show this text";

    /// <summary>
    /// Stops at the first error. An option given twice keeps its last value: "--frames 10 --frames
    /// 20" runs 20.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        // An explicit "--frames 180" looks just like the default in the options, so these flags
        // record that the option was typed.
        bool sawFrames = false, sawSeconds = false, headless = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // "--lang=es" is "--lang es"
            string inline = null;
            int eq = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=') : -1;
            // Splits at the first "=" only: "--data-dir=a=b" gives "--data-dir" and "a=b". In
            // "--=x" the sign is at index 2, so the text stays whole and ends as an unknown
            // option.
            if (eq > 2) { inline = a[(eq + 1)..]; a = a[..eq]; }
            bool valueTaken = false;
            // Called by the options that take a value, at most once per argument. It returns the
            // inline part if there is one, otherwise the next argument.
            string Value()
            {
                valueTaken = true;
                if (inline != null)
                {
                    if (string.IsNullOrWhiteSpace(inline)) throw new OptionException($"{a} needs a value, got an empty one");
                    return inline;
                }
                if (i + 1 >= args.Count) throw new OptionException($"{a} needs a value");
                // Moves the loop's own counter, so the value isn't read again as an option.
                string v = args[++i];
                // Catches a forgotten value, as in "--lang --verbose". A single dash passes, which
                // lets "--seed -5" work; a value that does start with two dashes needs the "="
                // form.
                if (v.StartsWith("--", StringComparison.Ordinal)) throw new OptionException($"{a} needs a value, got {v}");
                if (string.IsNullOrWhiteSpace(v)) throw new OptionException($"{a} needs a value, got an empty one");
                return v;
            }
            try
            {
                switch (a)
                {
                    case "--help":
                    case "-h":
                        // Help returns before the shared check below the switch, so it has to
                        // refuse an inline value itself.
                        if (inline != null) throw new OptionException($"{a} takes no value, got {a}={inline}");
                        o.Mode = RunMode.Help; return new ParseResult(o, null);
                    case "--screenshot": o.ScreenshotPath = Value(); break;
                    case "--frames": o.Frames = PositiveInt(a, Value()); sawFrames = true; break;
                    case "--headless": headless = true; break;
                    case "--seconds": o.Seconds = PositiveSeconds(a, Value()); sawSeconds = true; break;
                    case "--data-dir": o.DataDirectory = Value(); break;
                    case "--lang":
                        o.Language = Value();
                        if (o.Language is not ("en" or "es")) throw new OptionException($"--lang must be en or es, got {o.Language}");
                        break;
                    case "--test-mode": o.TestMode = true; break;
                    case "--board-editor": o.BoardEditor = true; break;
                    case "--layout":
                        o.Layout = Value();
                        if (o.Layout != "stress") throw new OptionException($"--layout must be stress, got {o.Layout}");
                        break;
                    case "--seed":
                        string seed = Value();
                        if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Seed))
                            throw new OptionException($"--seed needs a whole number, got {seed}");
                        break;
                    case "--frame-stats": o.FrameStats = true; break;
                    case "--save-interval":
                        string interval = Value();
                        // The finite test is needed for NaN, which is neither below 0 nor above
                        // 3600 and would slip past both comparisons.
                        if (!float.TryParse(interval, NumberStyles.Float, CultureInfo.InvariantCulture, out o.SaveInterval) ||
                            !float.IsFinite(o.SaveInterval) || o.SaveInterval < 0f || o.SaveInterval > 3600f)
                            throw new OptionException($"--save-interval needs a number of seconds from 0 to 3600, got {interval}");
                        break;
                    case "--check-png": o.CheckPngPath = Value(); break;
                    case "--gallery": o.GalleryDirectory = Value(); break;
                    case "--verbose": o.Verbose = true; break;
                    default: throw new OptionException($"unknown option {a}");
                }
                // Refuses a value on a plain switch: "--headless=yes" never calls Value, so
                // valueTaken is still false.
                if (inline != null && !valueTaken) throw new OptionException($"{a} takes no value, got {a}={inline}");
            }
            catch (OptionException e) { return new ParseResult(null, e.Message); }
        }

        // Counts the requested modes. Past the next check at most one is set, so the order of the
        // else-if chain decides nothing.
        int modes = (o.ScreenshotPath != null ? 1 : 0) + (headless ? 1 : 0) + (o.CheckPngPath != null ? 1 : 0) + (o.GalleryDirectory != null ? 1 : 0);
        if (modes > 1) return new ParseResult(null, "--screenshot, --headless, --check-png and --gallery cannot be combined");
        if (headless) o.Mode = RunMode.Headless;
        else if (o.ScreenshotPath != null) o.Mode = RunMode.Screenshot;
        else if (o.CheckPngPath != null) o.Mode = RunMode.CheckPng;
        else if (o.GalleryDirectory != null) o.Mode = RunMode.Gallery;
        if (sawFrames && o.Mode != RunMode.Screenshot) return new ParseResult(null, "--frames goes with --screenshot");
        if (sawSeconds && o.Mode != RunMode.Headless) return new ParseResult(null, "--seconds goes with --headless");
        // The "or" parts belong to the pattern, so FrameStats applies to all three modes. Window
        // and Screenshot remain allowed.
        if (o.FrameStats && o.Mode is RunMode.Headless or RunMode.CheckPng or RunMode.Gallery) return new ParseResult(null, "--frame-stats needs a window");
        // a file there would make every save fail quietly for the whole run
        if (o.DataDirectory != null && File.Exists(o.DataDirectory)) return new ParseResult(null, $"--data-dir {o.DataDirectory} is a file, not a folder");
        return new ParseResult(o, null);
    }

    /// <summary>
    /// Rejects "0", "-3", "2.5" and numbers too big for an int, such as "3000000000", with the same
    /// message.
    /// </summary>
    static int PositiveInt(string name, string v)
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new OptionException($"{name} needs a whole number of at least 1, got {v}");
        return n;
    }

    /// <summary>
    /// Exponents are accepted, so "1e3" is 1000 seconds. Zero, negatives, NaN and infinity are
    /// refused.
    /// </summary>
    static float PositiveSeconds(string name, string v)
    {
        // invariant rules: "2.5" means two and a half whatever the player's locale
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s <= 0f)
            throw new OptionException($"{name} needs a positive number of seconds, got {v}");
        return s;
    }

    /// <summary>
    /// Parse catches this type alone, so any other exception thrown in the loop still reaches the
    /// caller. The message is shown as it stands and should name the option.
    /// </summary>
    sealed class OptionException(string message) : Exception(message);
}
