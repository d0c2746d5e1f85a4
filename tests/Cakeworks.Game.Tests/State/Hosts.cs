using Cakeworks.Engine.Storage;
using Cakeworks.Game.Testing;
using Res = Cakeworks.Engine.Resources.Resources;

namespace Cakeworks.Game.Tests.State;

/// <summary>A started game whose first frame (the start-up sequence) has run.</summary>
static class Hosts
{
    public static HeadlessGame Started(MemorySettingsStore store = null, bool testMode = false, string language = "English")
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Store = store ?? new MemorySettingsStore(), TestMode = testMode, SystemLanguage = language });
        game.Step();
        return game;
    }
}

/// <summary>
/// A copy of the shipped assets in a temporary folder, with some files replaced, used as the game's
/// asset folder until disposed.
/// </summary>
sealed class AssetsOverride : IDisposable
{
    readonly TempFolder folder = new("cakeworks-assets");

    public AssetsOverride(params (string relativePath, string text)[] files)
    {
        string dir = folder.Path;
        CopyDir(Res.DefaultRootDirectory, dir);
        foreach (var (path, text) in files)
        {
            string full = Path.Combine(dir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full));
            File.WriteAllText(full, text);
        }
        Res.RootDirectory = dir;
    }

    public static string Shipped(string relativePath) => File.ReadAllText(Path.Combine(Res.DefaultRootDirectory, relativePath));

    static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyDir(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public void Dispose()
    {
        Res.RootDirectory = null;
        folder.Dispose();
    }
}
