using Cakeworks.Desktop.Art;
using Raylib_cs;
using Sprite = Cakeworks.Engine.Rendering.Sprite;

namespace Cakeworks.Desktop.Rendering;

/// <summary>
/// GPU textures for the game's sprites, drawn by <see cref="ProceduralArt"/> on first use. A sprite is
/// drawn at about twice the size it covers on screen (rounded to a power-of-two scale of its native
/// size, so zooming reuses a few textures), then filtered down by the GPU: edges stay smooth.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Null texture: the art does not know the sprite (it is drawn as a tinted rectangle).</summary>
    readonly Dictionary<(string name, int w, int h), Texture2D?> textures = new();
    readonly Func<string, int, int, ArtImage> render;
    public int LoadedTextures { get; private set; }
    public int TotalLoaded { get; private set; }
    public int Unknown { get; private set; }
    /// <summary>Milliseconds spent drawing and uploading art (start-up cost).</summary>
    public double ArtMilliseconds { get; private set; }
    const int MaxSide = 2048;

    public TextureCache(Func<string, int, int, ArtImage> render = null)
    {
        this.render = render ?? ProceduralArt.Render;
    }

    /// <summary>Power-of-two scale of the native size that covers twice <paramref name="onScreen"/> pixels.</summary>
    public static float ScaleFor(float onScreen, int native)
    {
        if (native <= 0) return 1f;
        float want = 2f * Math.Abs(onScreen) / native;
        float s = 1f / 16f;
        while (s < want && s < 2f) s *= 2f;
        return s;
    }

    public static (int w, int h) SizeFor(Sprite sprite, float scale)
    {
        int w = Math.Clamp((int)MathF.Round(sprite.width * scale), 4, MaxSide);
        int h = Math.Clamp((int)MathF.Round(sprite.height * scale), 4, MaxSide);
        return (w, h);
    }

    /// <summary>The texture for <paramref name="sprite"/> to cover <paramref name="screenWidth"/> pixels across, or null when the art has no such picture.</summary>
    public Texture2D? Get(Sprite sprite, float screenWidth, float screenHeight)
    {
        if (sprite == null || sprite.width <= 0 || sprite.height <= 0) return null;
        float scale = Math.Max(ScaleFor(screenWidth, sprite.width), ScaleFor(screenHeight, sprite.height));
        var (w, h) = SizeFor(sprite, scale);
        var key = (sprite.name, w, h);
        if (textures.TryGetValue(key, out var tex)) return tex;
        tex = Create(sprite.name, w, h);
        textures[key] = tex;
        return tex;
    }

    unsafe Texture2D? Create(string name, int w, int h)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        ArtImage art;
        try { art = render(name, w, h); }
        catch (Exception e)
        {
            Engine.Core.Debug.LogError($"Art: drawing {name} failed: {e.Message}");
            art = null;
        }
        if (art == null) { Unknown++; return null; }
        Texture2D tex;
        fixed (byte* px = art.Rgba)
        {
            var img = new Image { Data = px, Width = art.Width, Height = art.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img); // copies the pixels to the GPU
        }
        if (tex.Id == 0) { Unknown++; return null; }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        LoadedTextures++;
        TotalLoaded++;
        ArtMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is Texture2D tex) { Raylib.UnloadTexture(tex); LoadedTextures--; }
        textures.Clear();
    }
}
