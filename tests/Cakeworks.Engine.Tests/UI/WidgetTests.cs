/*
 * Checks buttons, toggles and the two kinds of listener their events hold. A stored listener is a
 * target plus a method name, optionally with a fixed argument; it is copied with its object and
 * survives RemoveAllListeners. A code listener is a delegate, which is neither copied nor kept by
 * that call. Counter is the usual target and records what reached it, while clicks come either
 * through UIWorld's simulated mouse, which needs an EventSystem, or directly through Invoke and
 * Press.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.UI;

namespace Cakeworks.Engine.Tests.UI;

public sealed class Counter : MonoBehaviour
{
    public int count;
    public bool flag;
    /// <summary>
    /// Starts at -1 so that a Pick which never ran can be told from one that passed 0.
    /// </summary>
    public int lastInt = -1;
    /// <summary>
    /// Found by name when the event fires, like SetFlag and Pick, so tests name them with nameof to
    /// follow a rename.
    /// </summary>
    public void Increment() => count++;
    public void SetFlag(bool value) => flag = value;
    public void Pick(int value) => lastInt = value;
}

public class WidgetTests
{
    /// <summary>An inactive template: a card with a counter and a button wired to it by name.</summary>
    static GameObject Template(GameObject canvas)
    {
        var card = UIWorld.Box("Card", canvas, 300, 300);
        // The copy will lie at the same place as the template, so the template must be inactive
        // for a click to reach only the copy.
        card.SetActive(false);
        var counter = card.AddComponent<Counter>();
        var buttonGo = UIWorld.Box("Button", card, 200, 100);
        UIWorld.ImageOn(buttonGo);
        var button = buttonGo.AddComponent<Button>();
        // Added first, so it is the stored listener at index 0, whose target the copy test looks
        // up.
        button.onClick.AddPersistentListener(counter, nameof(Counter.Increment));
        button.onClick.AddPersistentListener(counter, nameof(Counter.Pick), 7);
        button.onClick.AddListener(() => counter.count += 100); // code listener: stays with the template
        return card;
    }

    [Fact]
    public void Copied_button_calls_its_own_copy_of_the_stored_listener_target()
    {
        using var ui = new UIWorld();
        ui.EventSystem();
        var canvas = ui.Canvas();
        var template = Template(canvas);
        var copy = Object.Instantiate(template, canvas.transform);
        copy.SetActive(true);

        ui.Click(UIWorld.CenterOf(copy.Find("Button")));

        var mine = copy.GetComponent<Counter>();
        // One click gives exactly 1: Increment ran once on the copy's own counter.
        Assert.Equal(1, mine.count);
        Assert.Equal(7, mine.lastInt);
        // Zero rules out two mistakes: a stored listener still aimed at the template would give 1,
        // and a copied code listener, which holds the template's counter, would add 100.
        Assert.Equal(0, template.GetComponent<Counter>().count);
        Assert.Same(mine, copy.Find("Button").GetComponent<Button>().onClick.GetPersistentTarget(0));
    }

    [Fact]
    public void Code_listeners_can_be_added_removed_and_cleared()
    {
        using var ui = new UIWorld();
        var go = UIWorld.Box("Button", ui.Canvas(), 100, 100);
        var button = go.AddComponent<Button>();
        var counter = go.AddComponent<Counter>();
        int a = 0, b = 0;
        // Kept in variables because RemoveListener has to be given the same delegate that was
        // added; a second lambda with the same body would not match.
        Action la = () => a++, lb = () => b++;
        button.onClick.AddListener(la);
        button.onClick.AddListener(lb);
        button.onClick.AddPersistentListener(counter, nameof(Counter.Increment));
        button.onClick.Invoke();
        button.onClick.RemoveListener(la);
        button.onClick.Invoke();
        button.onClick.RemoveAllListeners(); // stored listeners stay
        button.onClick.Invoke();
        // The values after each Invoke are (1, 1, 1), then (1, 2, 2) without la, then (1, 2, 3)
        // with only the stored listener left.
        Assert.Equal((1, 2, 3), (a, b, counter.count));
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_rest_still_run()
    {
        // Both errors are announced before the event fires; the second comes from a stored
        // listener whose method doesn't exist.
        LogGuard.ExpectError("Listener failed: System.InvalidOperationException: boom");
        LogGuard.ExpectError("Listener Counter.NoSuchOperation couldn't be found");
        using var ui = new UIWorld();
        var go = UIWorld.Box("Button", ui.Canvas(), 100, 100);
        var button = go.AddComponent<Button>();
        using var log = new LogCapture();
        int ran = 0;
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        // Added after the throwing listener, so it runs only if Invoke carries on past the
        // exception.
        button.onClick.AddListener(() => ran++);
        button.onClick.AddPersistentListener(go.AddComponent<Counter>(), "NoSuchOperation");
        button.onClick.Invoke();
        Assert.Equal(1, ran);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
        Assert.Contains(log.Errors, e => e.Contains("NoSuchOperation"));
    }

    [Fact]
    public void Toggle_flips_on_click_shows_its_mark_and_passes_the_value_on()
    {
        using var ui = new UIWorld();
        ui.EventSystem();
        var go = UIWorld.Box("Sound", ui.Canvas(), 200, 200);
        UIWorld.ImageOn(go);
        var mark = UIWorld.Box("Check", go, 50, 50);
        var markImage = UIWorld.ImageOn(mark);
        var toggle = go.AddComponent<Toggle>();
        toggle.graphic = markImage;
        var counter = go.AddComponent<Counter>();
        // No fixed argument is given, so SetFlag receives the toggle's new value.
        toggle.onValueChanged.AddPersistentListener(counter, nameof(Counter.SetFlag));
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        ui.Click(UIWorld.CenterOf(go));
        // A toggle starts switched on, so the first click turns it off and the second turns it on.
        Assert.False(toggle.isOn);
        Assert.False(markImage.enabled);
        ui.Click(UIWorld.CenterOf(go));
        Assert.True(counter.flag);
        // The mark follows the value but no listener hears of it, so seen still holds just the two
        // clicks.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(markImage.enabled);
        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void Stored_listener_with_a_fixed_bool_argument_and_on_a_plain_object()
    {
        using var ui = new UIWorld();
        var canvas = ui.Canvas();
        var popup = UIWorld.Box("Popup", canvas, 100, 100);
        var counter = canvas.AddComponent<Counter>();
        var yes = UIWorld.Box("Yes", canvas, 10, 10).AddComponent<Button>();
        yes.onClick.AddPersistentListener(counter, nameof(Counter.SetFlag), true);
        // The target here is a GameObject rather than a component, and the fixed false is passed
        // although a click carries no value.
        yes.onClick.AddPersistentListener(popup, nameof(GameObject.SetActive), false);
        yes.Press();
        Assert.True(counter.flag);
        Assert.False(popup.activeSelf);
    }
}
