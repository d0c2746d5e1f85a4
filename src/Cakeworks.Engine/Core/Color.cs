/*
 * Holds a colour as four plain floats and offers blending, tinting, hex parsing and exact
 * comparison. Each operation returns a new value, and the constructor stores channels unclamped.
 */
namespace Cakeworks.Engine.Core;

/// <summary>RGBA colour with float channels, 0..1 (values above 1 saturate when drawn).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color grey => new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the result between both ends: black to white at 0.25 gives 0.25 per colour
        // channel, and t = 3 gives white.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>Parses "#rrggbb" or "#rrggbbaa" (the leading '#' optional); false on anything else.</summary>
    public static bool TryParseHtml(string text, out Color color)
    {
        // Stays white on every failure, since the parsed value is assigned only once all pairs are
        // read.
        color = white;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text[0] == '#' ? text.AsSpan(1) : text.AsSpan();
        if (s.Length != 6 && s.Length != 8) return false;
        // Alpha starts at 255, so six digits give an opaque colour: "#ff8000" reads as 255, 128,
        // 0, 255, or about (1, 0.502, 0, 1).
        Span<byte> v = stackalloc byte[4] { 0, 0, 0, 255 };
        for (int i = 0; i < s.Length / 2; i++)
            if (!byte.TryParse(s.Slice(i * 2, 2), System.Globalization.NumberStyles.HexNumber, null, out v[i])) return false;
        color = new Color(v[0] / 255f, v[1] / 255f, v[2] / 255f, v[3] / 255f);
        return true;
    }

    /// <summary>
    /// Tints channel by channel, alpha included: white changes nothing, and two alphas of 0.5 give
    /// 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    /// <summary>
    /// Compares without tolerance: "#808080" parses to 128/255, about 0.502, and so differs from
    /// grey.
    /// </summary>
    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
