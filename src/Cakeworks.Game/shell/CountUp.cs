using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Shell;

/// <summary>
/// A reward label that counts up from 0 to its amount over about a second, easing out as it nears it,
/// always written as the game writes amounts. Only the label changes: the amount itself is paid as before.
/// A label without this component shows the amount at once.
/// </summary>
public class CountUp : MonoBehaviour
{
    public const float Seconds = 1f;
    public Text label;
    /// <summary>Whether <see cref="sound"/> plays as the count starts.</summary>
    public bool withSound;
    public Sound sound = Sound.MoneyFlow;

    [CopyReset] long target;
    [CopyReset] float started = -1f;
    [CopyReset] bool running;
    [CopyReset] bool played;

    public bool Running => running;
    public long Target => target;

    /// <summary>Shows <paramref name="amount"/> on <paramref name="text"/>: counted up when the label has a count-up, else at once.</summary>
    public static void Show(Text text, long amount)
    {
        if (text == null) return;
        var count = text.GetComponent<CountUp>();
        if (count != null) count.Play(amount);
        else text.text = NumberText.Amount(amount);
    }

    /// <summary>Writes a text that is no amount, ending any count under way.</summary>
    public static void Write(Text text, string value)
    {
        if (text == null) return;
        text.GetComponent<CountUp>()?.Stop();
        text.text = value;
    }

    public void Play(long amount)
    {
        label ??= GetComponent<Text>();
        // the same amount shown again while it is on screen keeps its count
        if (played && amount == target) return;
        target = amount;
        played = true;
        started = -1f;
        running = amount > 0;
        Write(running ? 0 : amount);
    }

    /// <summary>Jumps to the final amount.</summary>
    public void Settle()
    {
        if (!running) return;
        running = false;
        Write(target);
    }

    void Stop() { running = false; played = false; }

    protected override void OnDisable()
    {
        Settle();
        played = false;
    }

    protected override void Update()
    {
        if (!running) return;
        // counted from the first frame it is seen, so a label filled before its panel opens starts at 0
        if (started < 0f)
        {
            started = Time.time;
            if (withSound) ScreenSounds.Play(sound);
        }
        float t = (Time.time - started) / Seconds;
        if (t >= 1f) { Settle(); return; }
        Write(Shown(target, t));
    }

    /// <summary>The amount shown a share <paramref name="t"/> of the way: eased out, never past the amount.</summary>
    public static long Shown(long amount, float t)
    {
        if (t >= 1f) return amount;
        if (t <= 0f) return 0;
        double u = 1.0 - t;
        double shown = amount * (1.0 - u * u * u);
        // past the last whole step in doubles (near the top of the range) the amount itself is shown
        return shown >= amount ? amount : Math.Max(0L, (long)shown);
    }

    void Write(long value)
    {
        if (label != null) label.text = NumberText.Amount(value);
    }
}
