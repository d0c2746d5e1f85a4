/*
 * Holds the immutable colour value that paints and the canvas compute with. Colours come from
 * floats, bytes or hex text, and the adjusting methods return new values instead of changing this
 * one. Channels are not clamped on construction.
 */
using System.Globalization;

namespace Cakeworks.Desktop.Art;

/// <summary>Straight (not premultiplied) RGBA colour, channels 0..1.</summary>
public readonly struct ArtColor
{
    public readonly float R, G, B, A;

    public ArtColor(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static ArtColor Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB", "RRGGBB" or with a trailing alpha byte; anything unreadable gives <paramref name="fallback"/>.</summary>
    public static ArtColor Hex(string hex, ArtColor fallback = default)
    {
        if (string.IsNullOrWhiteSpace(hex)) return fallback;
        string s = hex.Trim().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) return fallback;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return fallback;
        // Six digits carry no alpha, so they move up a byte and get full opacity: FF8000 becomes
        // FF8000FF, the layout the next line unpacks.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return Rgb((int)(v >> 24) & 255, (int)(v >> 16) & 255, (int)(v >> 8) & 255, (int)v & 255);
    }

    public static readonly ArtColor Transparent = new(0, 0, 0, 0);
    public static readonly ArtColor White = new(1, 1, 1, 1);
    public static readonly ArtColor Black = new(0, 0, 0, 1);

    public ArtColor WithAlpha(float a) => new(R, G, B, a);
    /// <summary>
    /// Multiplies the present alpha where WithAlpha replaces it: 0.8 faded by 0.5 is 0.4.
    /// </summary>
    public ArtColor Fade(float k) => new(R, G, B, A * k);

    /// <summary>Mix towards white by <paramref name="k"/>.</summary>
    public ArtColor Lighten(float k) => Lerp(this, new ArtColor(1, 1, 1, A), k);

    /// <summary>Darken by <paramref name="k"/>, nudging the hue warm so shadows don't go muddy-grey.</summary>
    public ArtColor Darken(float k) => new(
        Clamp01(R * (1 - k * 0.92f)), Clamp01(G * (1 - k)), Clamp01(B * (1 - k) + 0.035f * k), A);

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0; alpha plays no part.
    /// </summary>
    public float Luma => 0.299f * R + 0.587f * G + 0.114f * B;

    /// <summary>
    /// t is not clamped, so callers keep it in 0..1. Colour and alpha mix separately: halfway from
    /// White to Transparent is (0.5, 0.5, 0.5, 0.5), a grey.
    /// </summary>
    public static ArtColor Lerp(ArtColor a, ArtColor b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    public override string ToString() => $"({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
