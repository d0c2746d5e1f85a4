using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Rendering;

namespace Cakeworks.Engine.UI;

/// <summary>
/// Lets the keyboard reach every button: Tab (Shift+Tab back) and the arrows move a visible focus
/// through the controls a click could reach now (so only the topmost screen's, never one under a
/// pop-up), Enter or Space presses the focused one, Left and Right move a focused slider. A mouse press
/// hides the focus until the keyboard moves it again. Esc stays with the game's own navigation.
/// </summary>
public sealed class KeyboardFocus : Component
{
    public static KeyboardFocus? current { get; private set; }

    /// <summary>Makes the ring drawn around the focused control (it must not take clicks); null draws none.</summary>
    public static Func<GameObject>? RingFactory;
    /// <summary>How far the ring reaches beyond the control, in canvas units.</summary>
    public float ringOutset = 16f;

    [CopyReset] Action? process;
    [CopyReset] World? subscribed;
    [CopyReset] GameObject? ring;

    public Selectable? focused { get; private set; }

    protected override void OnEnable()
    {
        current = this;
        process ??= Process;
        subscribed = gameObject.World;
        subscribed.InputPhase += process;
    }

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.InputPhase -= process;
        subscribed = null;
        if (current == this) current = null;
    }

    void Process()
    {
        if (focused != null && !Reachable(focused)) Clear();
        if (Input.Input.GetMouseButtonDown(0)) { Clear(); return; }
        bool shift = Input.Input.GetKey(Key.LeftShift) || Input.Input.GetKey(Key.RightShift);
        if (Input.Input.GetKeyDown(Key.Tab)) Move(shift ? -1 : 1);
        else if (focused is Slider slider && Input.Input.GetKeyDown(Key.LeftArrow)) slider.Step(-1);
        else if (focused is Slider slider2 && Input.Input.GetKeyDown(Key.RightArrow)) slider2.Step(1);
        else if (Input.Input.GetKeyDown(Key.UpArrow)) MoveToward(new Vector2(0f, 1f));
        else if (Input.Input.GetKeyDown(Key.DownArrow)) MoveToward(new Vector2(0f, -1f));
        else if (Input.Input.GetKeyDown(Key.LeftArrow)) MoveToward(new Vector2(-1f, 0f));
        else if (Input.Input.GetKeyDown(Key.RightArrow)) MoveToward(new Vector2(1f, 0f));
        else if (focused != null && (Input.Input.GetKeyDown(Key.Return) || Input.Input.GetKeyDown(Key.KeypadEnter) || Input.Input.GetKeyDown(Key.Space))) Press();
    }

    /// <summary>The controls a click could reach now, in reading order (top to bottom, then left to right).</summary>
    public List<Selectable> Reachable()
    {
        var list = new List<Selectable>();
        foreach (var s in gameObject.World.FindObjectsOfType<Selectable>(false))
            if (Reachable(s)) list.Add(s);
        list.Sort((a, b) =>
        {
            Vector2 pa = Centre(a), pb = Centre(b);
            // rows within a few pixels read as one row
            if (MathF.Abs(pa.Y - pb.Y) > 4f) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
        return list;
    }

    bool Reachable(Selectable? s)
    {
        if (s == null || !s.IsAlive() || !s.IsInteractable() || s.transform is not RectTransform) return false;
        var hit = UITree.Raycast(gameObject.World, Centre(s), Screen.width, Screen.height);
        return hit != null && (hit.gameObject == s.gameObject || hit.transform.IsChildOf(s.transform));
    }

    static Vector2 Centre(Selectable s) => ((RectTransform)s.transform).GetScreenCenter();

    /// <summary>Next (+1) or previous (-1) control in reading order; the first one when nothing has the focus.</summary>
    public void Move(int direction)
    {
        var all = Reachable();
        if (all.Count == 0) { Clear(); return; }
        int at = focused != null ? all.IndexOf(focused) : -1;
        int next = at < 0 ? (direction >= 0 ? 0 : all.Count - 1) : ((at + Math.Sign(direction)) % all.Count + all.Count) % all.Count;
        Focus(all[next]);
    }

    /// <summary>The nearest control that way from the focused one (the first one when nothing has the focus).</summary>
    public void MoveToward(Vector2 direction)
    {
        var all = Reachable();
        if (all.Count == 0) { Clear(); return; }
        if (focused == null || !all.Contains(focused)) { Focus(all[0]); return; }
        Vector2 from = Centre(focused);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in all)
        {
            if (s == focused) continue;
            Vector2 d = Centre(s) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            // the nearest row (or column) that way first, then the control nearest in it
            float aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = 3f * along + aside;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best != null) Focus(best);
    }

    public void Focus(Selectable? s)
    {
        focused = s;
        if (s == null) { HideRing(); return; }
        ShowRing(s);
    }

    public void Clear() => Focus(null);

    /// <summary>What a click on the focused control would do.</summary>
    public void Press()
    {
        switch (focused)
        {
            case Button b: b.Press(); break;
            case Toggle t: if (t.IsInteractable()) t.isOn = !t.isOn; break;
        }
    }

    void ShowRing(Selectable s)
    {
        if (RingFactory == null) return;
        if (ring == null || !ring.IsAlive()) ring = RingFactory();
        if (ring == null) return;
        ring.transform.SetParent(s.transform, false);
        ring.transform.SetAsLastSibling();
        if (ring.transform is RectTransform rt)
        {
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = Vector2.Zero;
            rt.sizeDelta = new Vector2(2f * ringOutset, 2f * ringOutset);
        }
        ring.SetActive(true);
    }

    void HideRing()
    {
        if (ring != null && ring.IsAlive()) ring.SetActive(false);
    }
}
