using Cakeworks.Desktop.Art;
using Raylib_cs;
using Sprite = Cakeworks.Engine.Rendering.Sprite;

namespace Cakeworks.Desktop.Rendering;

/// <summary>Where a sprite's pixels are: a texture and the part of it that holds them.</summary>
public readonly record struct SpriteTexture(Texture2D Texture, Rectangle Source);

/// <summary>
/// Shelf packing of pictures into square pages. Each picture gets <see cref="Padding"/> pixels of
/// its own edge around it, so bilinear filtering never reads a neighbour.
/// </summary>
public sealed class ShelfPacker
{
    public const int Padding = 2;
    public int Size { get; }
    int shelfY, shelfH, x;

    public ShelfPacker(int size) { Size = size; }

    /// <summary>Top-left of the picture itself (inside its padding), or false when the page is full.</summary>
    public bool TryPlace(int w, int h, out int px, out int py)
    {
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        px = py = 0;
        if (pw > Size || ph > Size) return false;
        if (x + pw > Size) { shelfY += shelfH; shelfH = 0; x = 0; }
        if (shelfY + ph > Size) return false;
        px = x + Padding; py = shelfY + Padding;
        x += pw;
        shelfH = Math.Max(shelfH, ph);
        return true;
    }
}

/// <summary>
/// GPU textures for the game's sprites, drawn by <see cref="ProceduralArt"/> on first use. A sprite is
/// drawn at about twice the size it covers on screen (rounded to a power-of-two scale of its native
/// size, so zooming reuses a few textures) and filtered down by the GPU: edges stay smooth.
/// The pictures share a few atlas pages, so a frame of hundreds of sprites is a handful of draw
/// calls (with software rendering, one texture per sprite was three times slower).
/// </summary>
public sealed class TextureCache : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Larger pictures get a texture of their own (with mipmaps).</summary>
    const int OwnTextureSide = 768;
    const int MaxSide = 2048;

    /// <summary>Null: the art does not know the sprite (it is drawn as a tinted rectangle).</summary>
    readonly Dictionary<(string name, int w, int h), SpriteTexture?> known = new();
    readonly List<(Texture2D tex, ShelfPacker packer)> pages = new();
    readonly List<Texture2D> own = new();
    readonly Func<string, int, int, ArtImage> render;
    // pictures drawn ahead on worker threads; the first draw that needs one only uploads it
    readonly System.Collections.Concurrent.ConcurrentDictionary<(string name, int w, int h), Lazy<(ArtImage art, string error)>> ahead = new();

    public int LoadedTextures { get; private set; }
    public int Pictures { get; private set; }
    public int Unknown { get; private set; }
    public int Pages => pages.Count;
    /// <summary>Milliseconds spent drawing and uploading art.</summary>
    public double ArtMilliseconds { get; private set; }

    public TextureCache(Func<string, int, int, ArtImage> render = null)
    {
        this.render = render ?? ProceduralArt.Render;
    }

    /// <summary>Power-of-two scale of the native size that covers twice <paramref name="onScreen"/> pixels (1/16 to 2).</summary>
    public static float ScaleFor(float onScreen, int native)
    {
        if (native <= 0) return 1f;
        float want = 2f * Math.Abs(onScreen) / native;
        float s = 1f / 16f;
        while (s < want && s < 2f) s *= 2f;
        return s;
    }

    public static (int w, int h) SizeFor(Sprite sprite, float scale) => SizeFor(sprite.width, sprite.height, scale);

    static (int w, int h) SizeFor(int width, int height, float scale)
    {
        int w = Math.Clamp((int)MathF.Round(width * scale), 4, MaxSide);
        int h = Math.Clamp((int)MathF.Round(height * scale), 4, MaxSide);
        return (w, h);
    }

    /// <summary>The scales pictures are drawn ahead at: those of the usual zooms (larger ones are rare and drawn on first use).</summary>
    public static readonly float[] AheadScales = { 1f, 0.5f, 0.25f, 0.125f };

    /// <summary>
    /// Starts drawing every picture of <paramref name="catalogue"/> at <see cref="AheadScales"/> on worker
    /// threads (the art is plain managed code and each picture is independent), so the first frames only
    /// upload what they show instead of drawing it. A picture asked for before its worker got to it is
    /// drawn by the asker (or waited for, when a worker is on it), never twice.
    /// </summary>
    public Task DrawAhead(IEnumerable<(string name, int width, int height)> catalogue, int threads)
    {
        var plan = new List<Lazy<(ArtImage, string)>>();
        foreach (float scale in AheadScales)
            foreach (var (name, width, height) in catalogue)
            {
                var (w, h) = SizeFor(width, height, scale);
                var key = (name, w, h);
                var lazy = new Lazy<(ArtImage, string)>(() => DrawSafely(key.name, key.w, key.h), LazyThreadSafetyMode.ExecutionAndPublication);
                if (ahead.TryAdd(key, lazy)) { plan.Add(lazy); AheadBytes += 4L * w * h; }
            }
        AheadPlanned = plan.Count;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads), CancellationToken = stopAhead.Token };
        return Task.Run(() =>
        {
            try { Parallel.ForEach(plan, options, l => _ = l.Value); }
            catch (OperationCanceledException) { } // the window closed first
        });
    }

    /// <summary>Pictures planned by <see cref="DrawAhead"/>, and their pixels' bytes.</summary>
    public int AheadPlanned { get; private set; }
    public long AheadBytes { get; private set; }
    /// <summary>Planned pictures a draw asked for and found made or being made.</summary>
    public int AheadUsed { get; private set; }
    readonly CancellationTokenSource stopAhead = new();

    (ArtImage, string) DrawSafely(string name, int w, int h)
    {
        try { return (render(name, w, h), null); }
        catch (Exception e) { return (null, $"Art: drawing {name} failed: {e.Message}"); }
    }

    /// <summary>The pixels for <paramref name="sprite"/> covering about that many screen pixels, or null when the art has no such picture.</summary>
    public SpriteTexture? Get(Sprite sprite, float screenWidth, float screenHeight)
    {
        if (sprite == null || sprite.width <= 0 || sprite.height <= 0) return null;
        float scale = Math.Max(ScaleFor(screenWidth, sprite.width), ScaleFor(screenHeight, sprite.height));
        var (w, h) = SizeFor(sprite, scale);
        var key = (sprite.name, w, h);
        if (known.TryGetValue(key, out var st)) return st;
        st = Create(sprite.name, w, h);
        known[key] = st;
        return st;
    }

    SpriteTexture? Create(string name, int w, int h)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        string error;
        ArtImage art;
        if (ahead.TryRemove((name, w, h), out var made)) { (art, error) = made.Value; AheadUsed++; }
        else (art, error) = DrawSafely(name, w, h);
        if (error != null) Engine.Core.Debug.LogError(error);
        if (art == null) { Unknown++; return null; }
        var result = art.Width > OwnTextureSide || art.Height > OwnTextureSide ? OwnTexture(art) : Pack(art);
        if (result == null) Unknown++; else Pictures++;
        ArtMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return result;
    }

    unsafe SpriteTexture? OwnTexture(ArtImage art)
    {
        Texture2D tex;
        fixed (byte* px = art.Rgba)
        {
            var img = new Image { Data = px, Width = art.Width, Height = art.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img); // copies the pixels to the GPU
        }
        if (tex.Id == 0) return null;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        own.Add(tex);
        LoadedTextures++;
        return new SpriteTexture(tex, new Rectangle(0, 0, art.Width, art.Height));
    }

    SpriteTexture? Pack(ArtImage art)
    {
        int px = 0, py = 0, page = -1;
        for (int i = pages.Count - 1; i >= 0 && page < 0; i--)
            if (pages[i].packer.TryPlace(art.Width, art.Height, out px, out py)) page = i;
        if (page < 0)
        {
            var fresh = NewPage();
            if (fresh == null) return null;
            pages.Add((fresh.Value, new ShelfPacker(PageSize)));
            page = pages.Count - 1;
            if (!pages[page].packer.TryPlace(art.Width, art.Height, out px, out py)) return null;
        }
        int p = ShelfPacker.Padding;
        byte[] padded = Extrude(art, p);
        var tex = pages[page].tex;
        Raylib.UpdateTextureRec(tex, new Rectangle(px - p, py - p, art.Width + 2 * p, art.Height + 2 * p), padded);
        return new SpriteTexture(tex, new Rectangle(px, py, art.Width, art.Height));
    }

    /// <summary>The picture with its outermost pixels repeated <paramref name="p"/> times around it.</summary>
    public static byte[] Extrude(ArtImage art, int p)
    {
        int w = art.Width, h = art.Height, pw = w + 2 * p, ph = h + 2 * p;
        var dst = new byte[pw * ph * 4];
        for (int y = 0; y < ph; y++)
        {
            int src = Math.Clamp(y - p, 0, h - 1) * w * 4, row = y * pw * 4;
            Buffer.BlockCopy(art.Rgba, src, dst, row + p * 4, w * 4);
            for (int k = 0; k < p; k++)
            {
                Buffer.BlockCopy(art.Rgba, src, dst, row + k * 4, 4);
                Buffer.BlockCopy(art.Rgba, src + (w - 1) * 4, dst, row + (p + w + k) * 4, 4);
            }
        }
        return dst;
    }

    Texture2D? NewPage()
    {
        Image blank = Raylib.GenImageColor(PageSize, PageSize, new Color(0, 0, 0, 0));
        Texture2D tex = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        if (tex.Id == 0) { Engine.Core.Debug.LogError("Art: could not create a texture page."); return null; }
        // pictures are drawn at about twice their screen size, which bilinear filtering handles well
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        LoadedTextures++;
        return tex;
    }

    public void Dispose()
    {
        stopAhead.Cancel();
        foreach (var (tex, _) in pages) { Raylib.UnloadTexture(tex); LoadedTextures--; }
        foreach (var tex in own) { Raylib.UnloadTexture(tex); LoadedTextures--; }
        pages.Clear();
        own.Clear();
        known.Clear();
        ahead.Clear();
    }
}
