namespace Cakeworks.Engine.Animation;

/// <summary>The small set of clips the factory's objects share. Each call returns a new clip.</summary>
public static class StandardClips
{
    /// <summary>Rest: touches nothing, loops.</summary>
    public static AnimationClip Idle() => AnimationClip.Create("Idle", 1f, loop: true);

    /// <summary>Appearing: grows from nothing, overshoots a little and settles.</summary>
    public static AnimationClip Pop(float length = 0.35f)
        => AnimationClip.Create("Spawn", length).Scale(0f, 0f, length * 0.6f, 1.1f, length, 1f);

    /// <summary>Working: a quick squash and stretch.</summary>
    public static AnimationClip Squash(float length = 0.3f)
        => AnimationClip.Create("Action", length)
            .ScaleX(0f, 1f, length * 0.25f, 1.12f, length * 0.6f, 0.95f, length, 1f)
            .ScaleY(0f, 1f, length * 0.25f, 0.86f, length * 0.6f, 1.06f, length, 1f);

    /// <summary>Picked up: rises, wobbles and settles back.</summary>
    public static AnimationClip Lift(float height = 0.15f, float length = 0.4f)
        => AnimationClip.Create("Grab", length)
            .Offset(0f, 0f, length * 0.25f, height, length * 0.6f, height * 0.6f, length, 0f)
            .ScaleX(0f, 1f, length * 0.25f, 0.92f, length * 0.5f, 1.06f, length * 0.75f, 0.98f, length, 1f)
            .ScaleY(0f, 1f, length * 0.25f, 1.08f, length * 0.5f, 0.95f, length * 0.75f, 1.02f, length, 1f);

    /// <summary>
    /// An item's jump into a machine: an arc peaking at half the length, shrinking and fading out
    /// over the last part. Meant to hold its last pose (the item is gone by then).
    /// </summary>
    public static AnimationClip Jump(float height = 0.35f, float length = 1f)
        => AnimationClip.Create("Jump", length)
            .Offset(0f, 0f, length * 0.5f, height, length, 0f)
            .Scale(0f, 1f, length * 0.55f, 1f, length, 0.4f)
            .Alpha(0f, 1f, length * 0.65f, 1f, length, 0f);

    /// <summary>A pop-up closing: a small swell, then shrinks to nothing (held until it is switched off).</summary>
    public static AnimationClip CloseShrink(float length = 0.25f)
        => AnimationClip.Create("Close", length).Scale(0f, 1f, length * 0.3f, 1.05f, length, 0f);

    /// <summary>A full-screen canvas leaving: sinks back slightly (held until it is switched off).</summary>
    public static AnimationClip Change(float length = 0.25f)
        => AnimationClip.Create("Change", length).Scale(0f, 1f, length, 0.9f);

    /// <summary>An indicator changing picture: a short bounce.</summary>
    public static AnimationClip Swap(float length = 0.2f)
        => AnimationClip.Create("Swap", length).Scale(0f, 1f, length * 0.5f, 1.25f, length, 1f);

    /// <summary>A looping idle for a skeletal figure, playing <paramref name="figureAnimation"/> on it.</summary>
    public static AnimationClip FigureLoop(string figureAnimation)
        => AnimationClip.Create(figureAnimation, 1f, loop: true).Figure(figureAnimation, loop: true);
}

/// <summary>Controllers for the trigger names the game's objects answer to.</summary>
public static class StandardControllers
{
    /// <summary>Machines: "action" (work), "spawn" (put down), "grab" (picked up), each back to "Idle".</summary>
    public static AnimatorController Machine()
        => AnimatorController.Build("Machine", StandardClips.Idle(),
            ("action", StandardClips.Squash()), ("spawn", StandardClips.Pop()), ("grab", StandardClips.Lift()));

    /// <summary>Items: "jump" plays the jump and holds it; restarting the animator brings the item back.</summary>
    public static AnimatorController Item(float jumpHeight = 0.35f, float jumpLength = 1f)
        => AnimatorController.Build("Item", StandardClips.Idle())
            .AddTriggerState("jump", StandardClips.Jump(jumpHeight, jumpLength), returnToIdle: false);

    /// <summary>Pop-ups: "close" shrinks and holds until the pop-up is switched off.</summary>
    public static AnimatorController PopUp()
        => AnimatorController.Build("PopUp", StandardClips.Idle())
            .AddTriggerState("close", StandardClips.CloseShrink(), returnToIdle: false);

    /// <summary>The two canvases: "change" plays the leaving clip and holds.</summary>
    public static AnimatorController Canvas()
        => AnimatorController.Build("Canvas", StandardClips.Idle())
            .AddTriggerState("change", StandardClips.Change(), returnToIdle: false);

    /// <summary>The chef's light bulb: "swap" bounces.</summary>
    public static AnimatorController LightBulb()
        => AnimatorController.Build("LightBulb", StandardClips.Idle(), ("swap", StandardClips.Swap()));

    /// <summary>
    /// A chef figure: the int "idleNum" (0 to 2) picks one of three idles ("idle", "idle1", "idle2" on
    /// the figure) and the bool "sad" switches to the figure's "sad" animation while it is true.
    /// </summary>
    public static AnimatorController Chef(string sadAnimation = "sad")
    {
        var c = new AnimatorController("Chef");
        c.AddParameter("idleNum", AnimatorControllerParameterType.Int);
        c.AddParameter("sad", AnimatorControllerParameterType.Bool);
        string[] idles = { "idle", "idle1", "idle2" };
        for (int i = 0; i < idles.Length; i++) c.AddState("Idle" + i, StandardClips.FigureLoop(idles[i]));
        c.AddState("Sad", StandardClips.FigureLoop(sadAnimation));
        c.AddAnyStateTransition("Sad").WhenBool("sad", true).NotToSelf();
        for (int i = 0; i < idles.Length; i++)
            c.AddAnyStateTransition("Idle" + i).WhenBool("sad", false).WhenInt("idleNum", AnimatorConditionMode.Equals, i).NotToSelf();
        return c;
    }
}
