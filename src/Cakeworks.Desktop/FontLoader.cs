using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Debug = Cakeworks.Engine.Core.Debug;

namespace Cakeworks.Desktop;

/// <summary>
/// Finds a TrueType font with the Latin-1 letters the Spanish texts need and loads it with an
/// explicit codepoint list (raylib loads ASCII only otherwise and draws "?" for "ñ").
/// </summary>
public static class FontLoader
{
    public const int BaseSize = 64;
    /// <summary>Always covered, so the Spanish texts render even before the text table exists.</summary>
    public const string Sample = "¿Añadir? Limón, arándano ¡Pastel! € ★";

    static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
    };

    /// <summary>The font the game ships, in the folder beside the executable.</summary>
    public static string ShippedFontPath => Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");

    /// <summary>The font file to use, or null when none is found.</summary>
    public static string FindFontFile() => FindFontFile(ShippedFontPath, AskFontconfig, KnownPaths);

    /// <summary>
    /// The shipped font first, so every system draws the same letters; the system's fonts only when it
    /// was removed (a hand-made install).
    /// </summary>
    public static string FindFontFile(string shipped, Func<string, string> askSystem, IEnumerable<string> knownPaths)
    {
        if (IsFontFile(shipped)) return shipped;
        foreach (string family in new[] { "DejaVu Sans", "Noto Sans" })
        {
            string p = askSystem(family);
            if (IsFontFile(p)) return p;
        }
        foreach (string p in knownPaths) if (IsFontFile(p)) return p;
        return null;
    }

    static bool IsFontFile(string p) =>
        !string.IsNullOrEmpty(p) && File.Exists(p) &&
        (p.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || p.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    static string AskFontconfig(string family)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(family);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }

    /// <summary>32–255, the sample, and every character of <paramref name="texts"/>, sorted and without repeats.</summary>
    public static int[] Codepoints(string texts)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c <= 255; c++) set.Add(c);
        void AddAll(string s)
        {
            if (string.IsNullOrEmpty(s)) return;
            for (int i = 0; i < s.Length; i++)
            {
                int cp;
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(s[i], s[i + 1]); i++; }
                else if (char.IsSurrogate(s[i])) continue;
                else cp = s[i];
                if (cp >= 32) set.Add(cp);
            }
        }
        AddAll(Sample);
        AddAll(texts);
        var arr = new int[set.Count];
        set.CopyTo(arr);
        return arr;
    }

    /// <summary>The text table's contents (from the assets folder, else the copy inside the game), or null.</summary>
    public static string ReadTextTable(string assetsDirectory)
    {
        foreach (string name in new[] { "Texts.csv", "Texts.txt" })
        {
            string p = Path.Combine(assetsDirectory, name);
            try { if (File.Exists(p)) return File.ReadAllText(p); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"Font: could not read {p}: {e.Message}"); }
        }
        using var stream = typeof(Cakeworks.Game.Scenes.GameBoot).Assembly.GetManifestResourceStream("assets/Texts.csv");
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>What <see cref="Prepare"/> made off the main thread: the font file, its glyphs and their atlas with mipmaps.</summary>
    public sealed unsafe class Prepared
    {
        public string Path;
        public int[] Codepoints;
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal int GlyphCount;
    }

    // raylib's own padding around each glyph in the atlas
    const int GlyphPadding = 4;

    /// <summary>
    /// Finds the font file and draws its glyphs, their atlas and the atlas's smaller copies on a worker
    /// while the window opens (asking fontconfig starts a process, and a software GL driver spends longer
    /// making mipmaps than the whole rest of the font). Only the upload is left for <see cref="Load(Prepared)"/>.
    /// </summary>
    public static Task<Prepared> Prepare(string assetsDirectory) => Task.Run(() => PrepareNow(assetsDirectory));

    static unsafe Prepared PrepareNow(string assetsDirectory)
    {
        var p = new Prepared { Path = FindFontFile() };
        if (p.Path == null) return p;
        p.Codepoints = Codepoints(ReadTextTable(assetsDirectory));
        byte[] file;
        try { file = File.ReadAllBytes(p.Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return p; } // the main thread's load says why
        fixed (byte* data = file)
        fixed (int* cps = p.Codepoints)
        {
            p.Glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, cps, p.Codepoints.Length, FontType.Default);
        }
        if (p.Glyphs == null) return p;
        p.GlyphCount = p.Codepoints.Length;
        Rectangle* recs = null;
        p.Atlas = Raylib.GenImageFontAtlas(p.Glyphs, &recs, p.GlyphCount, BaseSize, GlyphPadding, 0);
        p.Recs = recs;
        if (p.Atlas.Data != null) Raylib.ImageMipmaps(ref p.Atlas);
        return p;
    }

    /// <summary>Loads the game font (window must be open). Falls back to raylib's built-in font.</summary>
    public static GameFont Load(string assetsDirectory) => Load(PrepareNow(assetsDirectory));

    /// <summary>Uploads the font <see cref="Prepare"/> made (window must be open). Falls back to raylib's own loading, then to its built-in font.</summary>
    public static unsafe GameFont Load(Prepared prepared)
    {
        string path = prepared.Path;
        if (path != null)
        {
            int[] cps = prepared.Codepoints;
            Font f = default;
            if (prepared.Glyphs != null && prepared.Recs != null && prepared.Atlas.Data != null)
            {
                f.BaseSize = BaseSize;
                f.GlyphCount = prepared.GlyphCount;
                f.GlyphPadding = GlyphPadding;
                f.Glyphs = prepared.Glyphs;
                f.Recs = prepared.Recs;
                f.Texture = Raylib.LoadTextureFromImage(prepared.Atlas);
                Raylib.UnloadImage(prepared.Atlas);
                prepared.Atlas = default;
            }
            else
            {
                f = Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
                // mipmaps keep small labels crisp instead of shimmering
                if (f.Texture.Id != 0) Raylib.GenTextureMipmaps(ref f.Texture);
            }
            if (Raylib.IsFontValid(f) && f.GlyphCount > 0 && f.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(f.Texture, f.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                Debug.Log($"Font: {path} ({cps.Length} characters)");
                return new GameFont(f, owned: true, path);
            }
            if (f.Glyphs != null || f.Texture.Id != 0) Raylib.UnloadFont(f);
            Debug.LogWarning($"Font: could not load {path}; using the built-in font.");
        }
        else Debug.LogWarning("Font: no DejaVu Sans or Noto Sans found; using the built-in font.");
        return new GameFont(Raylib.GetFontDefault(), owned: false, null);
    }
}

/// <summary>The loaded font and text measuring with it.</summary>
public sealed class GameFont : IDisposable
{
    public Font Font { get; }
    public string Path { get; }
    public bool IsBuiltIn => !owned;
    readonly bool owned;
    bool disposed;

    public GameFont(Font font, bool owned, string path) { Font = font; this.owned = owned; Path = path; }

    /// <summary>Letter spacing as a fraction of the size (raylib adds it between glyphs).</summary>
    public static float Spacing(float size) => SpacingFraction * size;
    const float SpacingFraction = 0.02f;

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return new Vector2(0, size);
        return Raylib.MeasureTextEx(Font, text, size, Spacing(size));
    }

    public void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        // whole pixels: a label at half a pixel is filtered across two and reads blurred
        var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        Raylib.DrawTextEx(Font, text, at, size, Spacing(size), color);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (owned) Raylib.UnloadFont(Font);
    }
}
