/*
 * Checks how a SkeletonFigure wakes, changes skin, animates and turns into draw commands, stepping
 * the world with the Frames and Seconds helpers it inherits from AnimationWorld. Sprites come
 * through the static SkeletonFigure.SpriteLookup, which the constructor points at a small
 * dictionary and Dispose puts back. Tests build a figure with MakeFigure, change its skeleton or
 * animation state, then call Draws to see what the renderer would receive.
 */
using System.Numerics;
using Cakeworks.Engine.Animation;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;

namespace Cakeworks.Engine.Tests.Animation;

public class SkeletonFigureTests : AnimationWorld
{
    readonly Dictionary<string, Sprite> sprites = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the lookup that was in
    /// place before the test installs its own.
    /// </summary>
    readonly Func<string, Sprite> previousLookup = SkeletonFigure.SpriteLookup;

    public SkeletonFigureTests()
    {
        // Only choco has a Sad sprite; the fallback test relies on fresa lacking one.
        foreach (var n in new[] { "Chef/choco", "Chef/choco/Sad", "Chef/fresa" })
            sprites[n] = new Sprite(n, 128, 128, new Vector2(0.5f, 0f), 128f);
        SkeletonFigure.SpriteLookup = n => sprites.TryGetValue(n, out var s) ? s : null;
    }

    public override void Dispose()
    {
        // The lookup is static and outlives this instance, so leaving it would feed this test's
        // sprites to later ones.
        SkeletonFigure.SpriteLookup = previousLookup;
        base.Dispose();
    }

    List<DrawCommand> Draws()
    {
        // A new queue is built at the moment of the call, so changes made since the last frame
        // already show in the result.
        var q = new RenderQueue();
        q.Build(w);
        return q.Commands.ToArray().Where(d => d.source is SkeletonFigure).ToList();
    }

    // configured while inactive, as templates are, so the figure wakes with its skin
    SkeletonFigure MakeFigure(string skin, bool active = true)
    {
        var go = new GameObject("chef", null, false);
        var f = go.AddComponent<SkeletonFigure>();
        f.initialSkinName = skin;
        go.SetActive(active);
        return f;
    }

    [Fact]
    public void Skeleton_is_null_until_the_figure_wakes_or_is_initialised()
    {
        var f = MakeFigure("choco", active: false);
        Assert.Null(f.Skeleton);
        f.gameObject.SetActive(true);
        Assert.NotNull(f.Skeleton);
        Assert.Equal("choco", f.Skeleton.Skin);
        Assert.Equal("idle", f.AnimationName);
    }

    [Fact]
    public void Initialize_overwrite_takes_the_new_skin_with_a_fresh_skeleton_and_otherwise_keeps_it()
    {
        var f = MakeFigure("choco");
        f.Skeleton.A = 0.3f;
        f.initialSkinName = "fresa";
        // Without overwrite, a figure that is already initialised ignores the new initialSkinName
        // and keeps its 0.3 alpha.
        f.Initialize(false);
        Assert.Equal("choco", f.Skeleton.Skin);
        Assert.Equal(0.3f, f.Skeleton.A);

        f.Initialize(true);
        Assert.Equal("fresa", f.Skeleton.Skin);
        // Alpha back at 1 shows the skeleton was replaced, not just given another skin.
        Assert.Equal(1f, f.Skeleton.A);
        Frames(1);
        Assert.Equal("Chef/fresa", Assert.Single(Draws()).sprite.name);
    }

    [Fact]
    public void Draws_the_skin_sprite_with_the_skeleton_colour_and_the_sad_sprite_when_sad()
    {
        var f = MakeFigure("choco");
        f.Skeleton.A = 0.5f;
        Frames(1);
        var d = Assert.Single(Draws());
        Assert.Equal("Chef/choco", d.sprite.name);
        Assert.Equal(0.5f, d.color.a);

        f.AnimationState.SetAnimation(0, "sad", true);
        // No frame runs after SetAnimation, so the sprite is chosen from the current animation
        // when the queue is built.
        Assert.Equal("Chef/choco/Sad", Assert.Single(Draws()).sprite.name);

        f.Skeleton.A = 0f;
        // Zero alpha yields no command at all, not a transparent one.
        Assert.Empty(Draws());
    }

    [Fact]
    public void Sad_falls_back_to_the_plain_skin_sprite_and_droops_below_the_idle_pose()
    {
        var f = MakeFigure("fresa");
        f.transform.position = new Vector3(0f, 1f, 0f);
        float idleLowest = float.MaxValue;
        // The idle pose moves, so its lowest Y is gathered over 120 frames; starting from
        // float.MaxValue lets the first sample replace it.
        for (int i = 0; i < 120; i++) { Frames(1); idleLowest = Math.Min(idleLowest, Draws()[0].position.Y); }
        f.AnimationName = "sad";
        Frames(1);
        var d = Assert.Single(Draws());
        Assert.Equal("Chef/fresa", d.sprite.name);
        Assert.True(d.position.Y < idleLowest);
    }

    [Fact]
    public void Nothing_is_drawn_without_a_lookup_or_a_known_sprite()
    {
        MakeFigure("arcoiris");
        Frames(1);
        Assert.Empty(Draws());
        // The first figure still exists here, so the last assertion covers both of them.
        SkeletonFigure.SpriteLookup = null;
        MakeFigure("choco");
        Frames(1);
        Assert.Empty(Draws());
    }

    [Fact]
    public void Queued_animation_follows_a_one_shot_after_its_cycle()
    {
        var f = MakeFigure("choco");
        f.animationDuration = 0.5f;
        f.AnimationState.SetAnimation(0, "wave", false);
        f.AnimationState.AddAnimation(0, "idle", true, 0f);
        // 0.4 s lies inside the 0.5 s cycle; 0.2 s more makes 0.6 s, past its end, and the queued
        // idle takes over.
        Seconds(0.4f);
        Assert.Equal("wave", f.AnimationName);
        Seconds(0.2f);
        Assert.Equal("idle", f.AnimationName);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_bob()
    {
        var f = MakeFigure("choco");
        f.timeScale = 0f;
        Frames(10);
        Assert.Equal(0f, f.AnimationState.GetCurrent(0).TrackTime);
    }

    [Fact]
    public void Animator_alpha_curve_reaches_the_skeleton()
    {
        var f = MakeFigure("choco");
        var anim = f.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = StandardControllers.Item(0.3f, 1f);
        Frames(1);
        anim.SetTrigger("jump");
        Seconds(1.1f);
        Assert.Equal(0f, f.Skeleton.A, 4);
        // Disabling the animator gives the skeleton its alpha back at once: no frame runs before
        // the next assertion.
        anim.enabled = false;
        Assert.Equal(1f, f.Skeleton.A, 4);
    }
}
