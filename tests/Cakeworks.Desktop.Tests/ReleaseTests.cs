/*
 * Covers what an installed build depends on: finding a font, choosing the save folder, the Windows
 * icon, the rolling log and the save notice that points to it. Font lookup, environment variables
 * and the log's clock are passed in as delegates, so a test can play any system on any machine.
 * Tests that need files of their own work in a TempFolder. LogNoticeTests instead works through
 * the static Debug.LogFilePath, which it must set back to null.
 */
using System.Buffers.Binary;
using Cakeworks.Desktop;
using Cakeworks.Desktop.Platform;
using Cakeworks.Engine.Core;

namespace Cakeworks.Desktop.Tests;

public class ReleaseTests
{
    [Fact]
    public void The_shipped_font_is_found_first_and_the_system_only_without_it()
    {
        using var dir = new TempFolder();
        string system = dir.File("system.ttf");
        // One zero byte is no font, yet the lookup returns this path below: the file is chosen
        // without being parsed.
        File.WriteAllBytes(system, new byte[] { 0 });
        bool asked = false;
        // Records the call, so the test can tell that the system was not even asked while the
        // shipped font exists.
        string Ask(string family) { asked = true; return system; }

        Assert.True(File.Exists(FontLoader.ShippedFontPath), "the font travels with the build");
        Assert.Equal(FontLoader.ShippedFontPath, FontLoader.FindFontFile(FontLoader.ShippedFontPath, Ask, new[] { system }));
        // Has to stand before the missing-font lookup below, which may call Ask and set the flag.
        Assert.False(asked);
        // with every system font hidden the shipped one is still found
        Assert.Equal(FontLoader.ShippedFontPath, FontLoader.FindFontFile(FontLoader.ShippedFontPath, _ => null, Array.Empty<string>()));
        // a build without it falls back to the system's
        Assert.Equal(system, FontLoader.FindFontFile(dir.File("missing.ttf"), Ask, Array.Empty<string>()));
        // With no answer for a family name the listed paths are tried, and when those are empty
        // too the result is null.
        Assert.Equal(system, FontLoader.FindFontFile(dir.File("missing.ttf"), _ => null, new[] { system }));
        Assert.Null(FontLoader.FindFontFile(dir.File("missing.ttf"), _ => null, Array.Empty<string>()));
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(FontLoader.ShippedFontPath), "LICENSE-DejaVu.txt")));
    }

    [Fact]
    public void Each_system_keeps_the_save_in_its_own_folder()
    {
        // Both variables are set at once, so the platform argument alone must decide which one is
        // used.
        var env = new Dictionary<string, string> { ["LOCALAPPDATA"] = @"C:\Users\ana\AppData\Local", ["HOME"] = "/Users/ana" };
        string Get(string k) => env.GetValueOrDefault(k);
        Assert.Equal(Path.Combine(@"C:\Users\ana\AppData\Local", "Cakeworks"), SaveFolder.For(SaveFolder.OSPlatform.Windows, Get, () => "linux"));
        Assert.Equal(Path.Combine("/Users/ana", "Library", "Application Support", "Cakeworks"), SaveFolder.For(SaveFolder.OSPlatform.MacOS, Get, () => "linux"));
        // Linux keeps the folder it always had (XDG_DATA_HOME honoured by the store's own default)
        Assert.Equal("linux", SaveFolder.For(SaveFolder.OSPlatform.Other, Get, () => "linux"));
    }

    [Fact]
    public void The_windows_icon_holds_every_size_of_the_cake_as_png()
    {
        byte[] ico = IconFile.Make();
        // CAKEWORKS_WRITE_ICON=path writes the file the project commits
        string target = Environment.GetEnvironmentVariable("CAKEWORKS_WRITE_ICON");
        // Runs before the checks, so the file is written even when one of them fails.
        if (!string.IsNullOrEmpty(target)) File.WriteAllBytes(target, ico);
        // The icon header is three little-endian 16-bit numbers: 0, then 1 for an icon, then the
        // number of images.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(0)));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFile.Sizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the third starts at 38. Each holds
            // its image's byte length at 8 and its offset from the start of the file at 12.
            var entry = ico.AsSpan(6 + 16 * i);
            int size = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.True(offset + size <= ico.Length);
            Assert.Equal(0x89, ico[offset]);
            Assert.Equal("PNG", System.Text.Encoding.ASCII.GetString(ico, offset + 1, 3));
            // The width has a single byte, so 256 is stored as 0.
            int side = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(IconFile.Sizes[i], side);
        }
    }

    [Fact]
    public void The_log_file_rolls_over_and_keeps_the_last_three()
    {
        using var dir = new TempFolder();
        string path = dir.File("cakeworks.log");
        using (var log = new LogFile(path) { MaxBytes = 200, Now = () => new DateTime(2026, 1, 2, 3, 4, 5) })
        {
            Assert.True(log.Open());
            log.Write(LogLevel.Debug, "chatty");
            // Each line is 50 characters plus its line end, so 200 bytes hold at most three, and
            // 40 lines force many more rollovers than there are kept files.
            for (int i = 0; i < 40; i++) log.Write(LogLevel.Warning, $"line {i:00} of the run");
        }
        // Measured after the using block has closed the log.
        Assert.True(new FileInfo(path).Length <= 200);
        for (int i = 1; i <= LogFile.KeptFiles; i++) Assert.True(File.Exists(path + "." + i));
        // Numbered copies run from .1, the most recent, up to KeptFiles; a higher number means an
        // old file was not removed.
        Assert.False(File.Exists(path + "." + (LogFile.KeptFiles + 1)));
        string newest = File.ReadAllText(path);
        Assert.Contains("2026-01-02 03:04:05.000 WARNING line 39 of the run", newest);
        Assert.DoesNotContain(Directory.GetFiles(dir.Path).Select(File.ReadAllText), t => t.Contains("chatty"));
        // the oldest files kept are the most recent before the current one
        Assert.Contains("line 3", File.ReadAllText(path + ".1"));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_given_up_without_a_crash()
    {
        using var dir = new TempFolder();
        // A plain file stands where the log's folder would have to be, so opening fails on any
        // system without changing permissions.
        string blocker = dir.File("file");
        File.WriteAllText(blocker, "");
        var log = new LogFile(Path.Combine(blocker, "cakeworks.log"));
        Assert.False(log.Open());
        Assert.NotNull(log.Problem);
        // Nothing is asserted from here on: the test passes if neither call throws after the
        // failed Open.
        log.Write(LogLevel.Error, "nowhere");
        log.Dispose();
    }
}

public class LogNoticeTests
{
    [Fact]
    public void The_save_notice_says_where_the_log_is_when_there_is_one()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cw-notice");
        try
        {
            // The path is static and so shared by the whole process; null means there is no log.
            // The finally block clears it even when an assertion fails.
            Debug.LogFilePath = null;
            string without = Cakeworks.Game.Shell.SaveNotice.FailureText(Cakeworks.Engine.Storage.SaveProblem.ReadOnly, Path.Combine(dir, "settings.json"), Cakeworks.Game.Shell.LanguageCode.EN);
            Assert.DoesNotContain("log", without);
            Debug.LogFilePath = Path.Combine(dir, "cakeworks.log");
            Assert.EndsWith("Details are in cakeworks.log in the same folder.",
                Cakeworks.Game.Shell.SaveNotice.FailureText(Cakeworks.Engine.Storage.SaveProblem.ReadOnly, Path.Combine(dir, "settings.json"), Cakeworks.Game.Shell.LanguageCode.EN));
            // A different problem and language, yet the hint about the log must still close the
            // text.
            Assert.EndsWith("Detalles en cakeworks.log, en la misma carpeta.",
                Cakeworks.Game.Shell.SaveNotice.FailureText(Cakeworks.Engine.Storage.SaveProblem.DiskFull, Path.Combine(dir, "settings.json"), Cakeworks.Game.Shell.LanguageCode.ES));
        }
        finally { Debug.LogFilePath = null; }
    }
}
