using Cakeworks.Game.Tutorial;
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Orders;
using Xunit;
using Cakeworks.Game.Scenes;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;
using Direction = Cakeworks.Game.Machines.Direction;
using N = Cakeworks.Game.Scenes.SceneNames;

namespace Cakeworks.Game.Tests.Tutorial;

/// <summary>A new player who does exactly what each step marks, from the welcome page to a selling line.</summary>
public class TutorialPlayThroughTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Following_every_step_leaves_a_line_that_sells_its_first_cake_towards_the_first_order(bool quickClicks)
    {
        // quick: each press and release fall between two frames, as a touchpad's tap does
        using var f = new TutorialFixture { QuickClicks = quickClicks };
        f.PlayThrough();

        Assert.False(f.Find(TutorialNames.Tutorial).activeSelf);
        Assert.Equal(1, f.Store.GetInt("Tutorial"));
        Assert.Equal((MachineType.ConveyorBelt, Direction.S), (f.Cell(2, 3).machineType, f.Cell(2, 3).direction));
        var mixer = f.Cell(2, 2);
        Assert.Equal(TutorialManager.FirstOrderCake, mixer.GetStoredSetting());
        var order = OrderManager.Instance.currentOrder;
        Assert.NotNull(order);
        Assert.Equal(TutorialManager.FirstOrderReward, order.moneyReward);
        Assert.Equal(1, order.cakeGoals[TutorialManager.FirstOrderCake].neededAmount);

        // the line runs by itself until its first cake reaches the seller
        float until = f.Game.Time + 120f;
        while (order.cakeGoals[TutorialManager.FirstOrderCake].currentAmount == 0 && f.Game.Time < until) f.Game.Step();
        Assert.Equal(1, order.cakeGoals[TutorialManager.FirstOrderCake].currentAmount);
        foreach (var b in f.Find(N.MainCanvas).GetComponentsInChildren<Button>(true)) Assert.True(b.enabled, b.name);
    }
}

/// <summary>The hole and the hand on what each step marks, in the window's first size and after it is resized.</summary>
public class TutorialPointerTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1080, 1920)]
    [InlineData(600, 1200)]
    public void Every_marked_button_or_machine_is_framed_by_the_hole_with_the_finger_on_it_after_a_resize(int width, int height)
    {
        using var f = new TutorialFixture();
        f.PlayThrough(step =>
        {
            var expected = f.Expected(step);
            if (step == 0) return;
            foreach (var (w, h) in new[] { (width, height), (540, 960) })
            {
                Screen.width = w; Screen.height = h;
                f.Game.Step(2);
                if (step == 12)
                {
                    // the hole sits between the belt's new cell and where it was bought, over both
                    var between = (f.Gm.GetPositionFromArray(2, 3, true) + f.Gm.GetPositionFromArray(4, 4, true)) / 2f;
                    TutorialFixture.AssertNear(f.ScreenOfWorld(between + new Vector3(0f, 0.35f, 0f)), f.HoleCentre(), $"T12 hole at {w} × {h}");
                    continue;
                }
                if (expected == null) continue;
                Assert.True(f.Hand.activeInHierarchy, $"no hand in T{step}");
                f.AssertPointersOn(expected);
                if (expected.transform is RectTransform button)
                {
                    var hole = ((RectTransform)f.Hole.transform).GetScreenRect();
                    var r = button.GetScreenRect();
                    Assert.True(hole.xMin <= r.xMin && hole.xMax >= r.xMax && hole.yMin <= r.yMin && hole.yMax >= r.yMax,
                        $"T{step} at {w} × {h}: the hole {hole} leaves part of {expected.name} {r} in the dark");
                    // any but a square (round) button gets the rounded box drawn snugly around it: an oval would cut it
                    var pointer = f.Hole.GetComponent<TutorialPointer>();
                    bool wide = TutorialPointer.IsBoxed(r);
                    Assert.Equal(wide, pointer.Boxed);
                    if (!wide) continue;
                    float pad = 2f * pointer.framePadding * Canvas.ScreenScale(Cakeworks.Game.UI.UiStyle.MinCanvasScale);
                    Assert.InRange(hole.width - r.width, pad - 1f, pad + 1f);
                    Assert.InRange(hole.height - r.height, pad - 1f, pad + 1f);
                    var queue = new UIRenderQueue();
                    queue.Build(f.Game.World, w, h);
                    var cut = queue.Commands.ToArray().Single(c => c.kind == UIDrawKind.MaskShape);
                    Assert.Equal(("Tutorial/HoleBox", ImageType.Sliced), (cut.sprite.name, cut.imageType));
                }
            }
        });
        Assert.Equal(1, f.Store.GetInt("Tutorial"));
    }
}
