using System.Globalization;
using System.Numerics;
using Cakeworks.Engine.Platform;
using Raylib_cs;

namespace Cakeworks.Desktop.Platform;

/// <summary>
/// What the platform shows above the game: the simulated advertisement (full screen, a countdown, a
/// close button once it may close and a skip button on rewarded ads) and the "rate us" dialog.
/// While either is up it owns the pointer: clicks never reach the factory behind it.
/// </summary>
public sealed class PlatformOverlay
{
    readonly SimulatedAdService ads;
    readonly Func<IStoreReview> review;
    readonly Func<bool> spanish;
    string armed; // the button pressed, fired when released on it

    public PlatformOverlay(SimulatedAdService ads, Func<IStoreReview> review, bool spanish)
        : this(ads, review, () => spanish) { }

    /// <param name="spanish">Asked at every draw: the player may switch the language while playing.</param>
    public PlatformOverlay(SimulatedAdService ads, Func<IStoreReview> review, Func<bool> spanish)
    {
        this.ads = ads;
        this.review = review ?? (() => null);
        this.spanish = spanish ?? (() => false);
    }

    public bool AdShowing => ads != null && ads.IsShowing;
    public bool ReviewShowing => review()?.IsShowing == true;
    public bool CapturesPointer => AdShowing || ReviewShowing;
    /// <summary>What the overlay shows while none of it moves (the banner or nothing, in a language); null while a pop-up is up.</summary>
    public (bool banner, bool spanish)? StillLook => CapturesPointer ? null : (ads != null && ads.IsBannerShown, spanish());

    public void Tick(float dt) => ads?.Tick(dt);

    // ---- layout (screen pixels, top-left origin) ------------------------------------------------

    public readonly record struct Layout(Rectangle Close, Rectangle Skip, Rectangle Dialog, Rectangle Rate, Rectangle NotNow);

    public static Layout LayoutFor(int w, int h)
    {
        float u = Math.Max(1f, Math.Min(w, h * 0.5625f)); // a portrait phone's width within the window
        float btn = Math.Max(44f, u * 0.12f);
        var close = new Rectangle(w - btn - u * 0.04f, u * 0.04f, btn, btn);
        var skip = new Rectangle((w - u * 0.6f) / 2f, h - u * 0.08f - btn, u * 0.6f, btn);
        var dialog = new Rectangle((w - u * 0.84f) / 2f, h * 0.5f - u * 0.3f, u * 0.84f, u * 0.6f);
        float bw = dialog.Width * 0.4f, by = dialog.Y + dialog.Height - btn - u * 0.05f;
        var rate = new Rectangle(dialog.X + dialog.Width * 0.06f, by, bw, btn);
        var notNow = new Rectangle(dialog.X + dialog.Width * 0.54f, by, bw, btn);
        return new Layout(close, skip, dialog, rate, notNow);
    }

    static bool Inside(Rectangle r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;

    /// <summary>The button under <paramref name="p"/> (y down), or null.</summary>
    public string ButtonAt(Vector2 p, int w, int h)
    {
        var l = LayoutFor(w, h);
        if (AdShowing)
        {
            if (ads.CanClose && Inside(l.Close, p)) return "close";
            if (ads.CurrentKind == AdKind.Rewarded && Inside(l.Skip, p)) return "skip";
            return null;
        }
        if (ReviewShowing)
        {
            if (Inside(l.Rate, p)) return "rate";
            if (Inside(l.NotNow, p)) return "notnow";
        }
        return null;
    }

    /// <summary>A button fires when pressed and released on it. Esc dismisses the rating dialog.</summary>
    public void HandlePointer(Vector2 mouse, bool pressed, bool released, bool escape, int w, int h)
    {
        if (!CapturesPointer) { armed = null; return; }
        if (escape && !AdShowing) { review()?.Dismiss(); armed = null; return; }
        string under = ButtonAt(mouse, w, h);
        if (pressed) armed = under;
        if (!released) return;
        string fire = armed != null && armed == under ? armed : null;
        armed = null;
        switch (fire)
        {
            case "close": ads.Close(); break;
            case "skip": ads.Skip(); break;
            case "rate": case "notnow": review()?.Dismiss(); break; // the desktop has no store page to open
        }
    }

    // ---- drawing ---------------------------------------------------------------------------------

    string T(string en, string es) => spanish() ? es : en;

    public void Draw(GameFont font, int w, int h)
    {
        if (font != null && ads != null && ads.IsBannerShown && !AdShowing) DrawBanner(font, w, h);
        if (!CapturesPointer || font == null) return;
        var l = LayoutFor(w, h);
        float u = Math.Max(1f, Math.Min(w, h * 0.5625f));
        Vector2 mouse = Raylib.GetMousePosition();
        if (AdShowing)
        {
            Raylib.DrawRectangle(0, 0, w, h, new Color(34, 28, 44, 245));
            Raylib.DrawRectangleGradientV(0, (int)(h * 0.25f), w, (int)(h * 0.5f), new Color(255, 183, 153, 255), new Color(255, 221, 160, 255));
            Centre(font, T("Advertisement", "Anuncio"), h * 0.15f, u * 0.09f, w, Color.RayWhite);
            // no ad network here: say so, so nobody takes the screen for a real advertisement
            Centre(font, T("A stand-in for a real advertisement", "Un sustituto de un anuncio real"), h * 0.15f + u * 0.12f, u * 0.045f, w, new Color(255, 221, 160, 255));
            string body = ads.CurrentKind == AdKind.Rewarded ? T("Watch to earn your reward", "Mira el anuncio para ganar tu premio") : T("A word from our sponsors", "Unas palabras de nuestros patrocinadores");
            Centre(font, body, h * 0.47f, u * 0.05f, w, new Color(90, 50, 60, 255));
            if (!ads.CanClose)
            {
                int secs = (int)MathF.Ceiling(ads.RemainingSeconds);
                Centre(font, string.Format(CultureInfo.InvariantCulture, T("Closes in {0}", "Se cierra en {0}"), secs), h * 0.8f, u * 0.06f, w, Color.RayWhite);
            }
            else Button(font, l.Close, "X", mouse, u * 0.07f);
            if (ads.CurrentKind == AdKind.Rewarded) Button(font, l.Skip, T("Skip (no reward)", "Saltar (sin premio)"), mouse, u * 0.045f);
            return;
        }
        Raylib.DrawRectangle(0, 0, w, h, new Color(0, 0, 0, 140));
        Raylib.DrawRectangleRounded(l.Dialog, 0.12f, 8, new Color(255, 246, 233, 255));
        Raylib.DrawRectangleRoundedLinesEx(l.Dialog, 0.12f, 8, 3f, new Color(150, 96, 80, 255));
        Centre(font, T("Enjoying Cakeworks?", "¿Te gusta Cakeworks?"), l.Dialog.Y + l.Dialog.Height * 0.18f, u * 0.06f, w, new Color(90, 50, 60, 255));
        Centre(font, "★★★★★", l.Dialog.Y + l.Dialog.Height * 0.4f, u * 0.07f, w, new Color(240, 170, 40, 255));
        Button(font, l.Rate, T("Rate", "Valorar"), mouse, u * 0.045f);
        Button(font, l.NotNow, T("Not now", "Ahora no"), mouse, u * 0.045f);
    }

    /// <summary>The banner along the bottom (the game lifts its menu bar above it): a plain stand-in strip.</summary>
    void DrawBanner(GameFont font, int w, int h)
    {
        int bh = Math.Max(24, (int)(h * BannerFraction));
        Raylib.DrawRectangle(0, h - bh, w, bh, new Color(52, 44, 62, 255));
        Raylib.DrawRectangle(0, h - bh, w, 2, new Color(255, 183, 153, 255));
        float size = Math.Max(14f, bh * 0.4f);
        Vector2 m = font.Measure(T("Ad banner (stand-in)", "Banner de anuncio (sustituto)"), size);
        font.Draw(T("Ad banner (stand-in)", "Banner de anuncio (sustituto)"), new Vector2((w - m.X) / 2f, h - bh + (bh - m.Y) / 2f), size, new Color(255, 221, 160, 255));
    }

    /// <summary>The banner's share of the window's height (100 of the game's 1920 reference pixels).</summary>
    public const float BannerFraction = 100f / 1920f;

    static void Centre(GameFont font, string text, float y, float size, int w, Color c)
    {
        Vector2 m = font.Measure(text, size);
        font.Draw(text, new Vector2((w - m.X) / 2f, y), size, c);
    }

    static void Button(GameFont font, Rectangle r, string label, Vector2 mouse, float size)
    {
        bool hot = Inside(r, mouse);
        Raylib.DrawRectangleRounded(r, 0.35f, 8, hot ? new Color(255, 140, 120, 255) : new Color(240, 110, 100, 255));
        Raylib.DrawRectangleRoundedLinesEx(r, 0.35f, 8, 2f, new Color(120, 50, 50, 255));
        Vector2 m = font.Measure(label, size);
        font.Draw(label, new Vector2(r.X + (r.Width - m.X) / 2f, r.Y + (r.Height - m.Y) / 2f), size, Color.RayWhite);
    }
}
