using System.Diagnostics.CodeAnalysis;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;

namespace Cakeworks.Engine.Resources;

/// <summary>
/// Assets by name. Text assets are files under <see cref="RootDirectory"/> named with '/' and no extension
/// ("GameInfo/IngredientData" finds GameInfo/IngredientData.csv, .txt or .json); sprites are registered by
/// the host, which owns their pixels. Loaded text is cached.
/// </summary>
public static class Resources
{
    static readonly string[] TextExtensions = { ".csv", ".txt", ".json" };
    static readonly object gate = new();
    static readonly Dictionary<string, TextAsset> registered = new(StringComparer.Ordinal);
    static readonly Dictionary<string, TextAsset> loaded = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    static string rootDirectory = DefaultRootDirectory;
    // assemblies that carry the default assets inside them (a release ships no assets folder)
    static readonly List<System.Reflection.Assembly> embedded = new();

    public static string DefaultRootDirectory => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Where text assets are read from. Changing it forgets the text loaded from the old place.</summary>
    public static string RootDirectory
    {
        get => rootDirectory;
        set
        {
            lock (gate)
            {
                rootDirectory = string.IsNullOrEmpty(value) ? DefaultRootDirectory : value;
                loaded.Clear();
            }
        }
    }

    /// <summary>The text asset of that name, or null (with a log line) when there is none.</summary>
    public static TextAsset? Load(string? name)
    {
        lock (gate)
        {
            if (registered.TryGetValue(name ?? "", out var asset) || loaded.TryGetValue(name ?? "", out asset)) return asset;

            if (!TryResolve(name, out var candidates, out string? reason))
            {
                Debug.LogError($"Resources: refused to load \"{name}\": {reason}.");
                return null;
            }
            foreach (string path in candidates)
            {
                if (!File.Exists(path)) continue;
                try
                {
                    asset = new TextAsset(name, File.ReadAllText(path));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Debug.LogError($"Resources: could not read {path}: {e.Message}");
                    return null;
                }
                loaded[name] = asset;
                return asset;
            }
            if (rootDirectory == DefaultRootDirectory && TryEmbedded(name, out asset))
            {
                loaded[name] = asset;
                return asset;
            }
            Debug.LogWarning($"Resources: no text asset \"{name}\" under {rootDirectory}.");
            return null;
        }
    }

    public static TextAsset? LoadText(string? name) => Load(name);

    /// <summary>
    /// Lets the default assets come from <paramref name="assembly"/>'s resources named "assets/&lt;name&gt;.csv"
    /// (or .txt, .json) when the assets folder lacks them. A folder set with <see cref="RootDirectory"/> is
    /// read on its own, so a test's folder is never mixed with the shipped copy.
    /// </summary>
    public static void AddEmbeddedAssets(System.Reflection.Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (gate) if (!embedded.Contains(assembly)) embedded.Add(assembly);
    }

    static bool TryEmbedded(string name, [NotNullWhen(true)] out TextAsset? asset)
    {
        asset = null;
        foreach (var assembly in embedded)
            foreach (string ext in TextExtensions)
            {
                using var stream = assembly.GetManifestResourceStream("assets/" + name + ext);
                if (stream == null) continue;
                using var reader = new StreamReader(stream);
                asset = new TextAsset(name, reader.ReadToEnd());
                return true;
            }
        return false;
    }

    /// <summary>Makes a text asset available by name without a file; it wins over a file of the same name.</summary>
    public static void RegisterText(string name, string? text)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate) registered[name] = new TextAsset(name, text);
    }

    /// <summary>Forgets every loaded and registered text asset.</summary>
    public static void ClearCache()
    {
        lock (gate)
        {
            loaded.Clear();
            registered.Clear();
        }
    }

    public static void RegisterSprite(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        lock (gate) sprites[sprite.name] = sprite;
    }

    /// <summary>The sprite registered under that name, or null.</summary>
    public static Sprite? LoadSprite(string? name)
    {
        if (name == null) return null;
        lock (gate) return sprites.TryGetValue(name, out var s) ? s : null;
    }

    public static void ClearSprites()
    {
        lock (gate) sprites.Clear();
    }

    /// <summary>A snapshot of the registered sprites.</summary>
    public static IEnumerable<Sprite> AllSprites
    {
        get { lock (gate) return sprites.Values.ToArray(); }
    }

    // Names come from data (e.g. "IngSprite/" + an id read from a table), so a name must never reach outside the root.
    static bool TryResolve([NotNullWhen(true)] string? name, [NotNullWhen(true)] out List<string>? candidates, [NotNullWhen(false)] out string? reason)
    {
        candidates = null;
        if (string.IsNullOrEmpty(name)) { reason = "empty name"; return false; }
        if (name.Contains("..", StringComparison.Ordinal)) { reason = "the name contains \"..\""; return false; }
        if (name.Contains('\0') || name.Contains('\\')) { reason = "the name contains an invalid character"; return false; }
        if (Path.IsPathRooted(name) || name.StartsWith('/')) { reason = "the name is an absolute path"; return false; }

        string root = Path.GetFullPath(rootDirectory);
        string rootWithSep = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        string relative = name.Replace('/', Path.DirectorySeparatorChar);
        candidates = new List<string>(TextExtensions.Length);
        foreach (string ext in TextExtensions)
        {
            string full = Path.GetFullPath(Path.Combine(root, relative + ext));
            if (!full.StartsWith(rootWithSep, StringComparison.Ordinal)) { reason = "the path leaves the assets folder"; candidates = null; return false; }
            candidates.Add(full);
        }
        reason = null;
        return true;
    }
}
