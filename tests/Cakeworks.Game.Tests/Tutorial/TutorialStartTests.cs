using Cakeworks.Game.Building;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tutorial;
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Engine.Rendering;
using Cakeworks.Game.Orders;
using Xunit;
using Cakeworks.Game.Scenes;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;
using N = Cakeworks.Game.Scenes.SceneNames;

namespace Cakeworks.Game.Tests.Tutorial;

public class TutorialStartTests
{
    [Fact]
    public void A_new_player_meets_the_welcome_page_and_its_button_leads_to_the_mixer()
    {
        using var f = new TutorialFixture();
        Assert.Equal(0, f.Tm.state);
        Assert.True(f.Overlay(TutorialNames.TutorialScreen).activeInHierarchy);
        Assert.False(f.Find(N.MainCanvas).activeSelf);
        Assert.Equal(-2.5f, Camera.main.transform.position.Y);
        Assert.Equal("Hello!", f.Overlay(TutorialNames.TutorialScreen + "/" + TutorialNames.TutorialBubble + "/" + TutorialNames.TutorialHello).GetComponent<Text>().text);
        Assert.Equal("Let's bake!", f.Overlay(TutorialNames.TutorialScreen + "/" + TutorialNames.TutorialStartLabelPath).GetComponent<Text>().text);

        f.Game.Click(f.Overlay(TutorialNames.TutorialScreen + "/" + TutorialNames.TutorialStartArea + "/" + TutorialNames.TutorialStartHolder + "/" + TutorialNames.TutorialStartButton));
        Assert.True(f.Find(N.MainCanvas).activeSelf);
        // the page closes for half a second, then the starting factory loads
        f.Game.Advance(0.45f);
        Assert.Equal(0, f.Tm.state);
        Assert.True(f.Overlay(TutorialNames.TutorialScreen).activeSelf);
        f.Game.Advance(0.1f);
        Assert.False(f.Overlay(TutorialNames.TutorialScreen).activeSelf);
        Assert.Equal(1, f.Tm.state);

        f.WaitForStep(1);
        Assert.Equal(MachineType.Mixer, f.Cell(2, 2).machineType);
        Assert.Equal(MachineType.None, f.Cell(2, 3).machineType);
        Assert.Equal("Tap the mixer.", f.Overlay(TutorialNames.NormalTutorial + "/" + TutorialNames.TutorialBubble + "/" + TutorialNames.TutorialInstruction).GetComponent<Text>().text);
        Assert.Same(f.Cell(2, 2).gameObject, f.Marked());
        f.TapMarked(f.Cell(2, 2).gameObject);
        Assert.Equal(2, f.Tm.state);
    }

    [Fact]
    public void From_the_first_bubble_only_the_mixer_answers_and_nothing_produces()
    {
        using var f = new TutorialFixture();
        f.Tm.ManageTap();
        f.WaitForStep(1);
        // Disabled buttons stay visible but ignore taps, so the menu cannot lead the player away
        // from the step.
        foreach (var b in f.Main(N.BaseMenu).GetComponentsInChildren<Button>(true)) Assert.False(b.enabled, b.name);
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
            {
                var cell = f.Cell(x, y);
                Assert.False(cell.enabled, $"machine at ({x}, {y}) runs");
                // The handler is what lets a machine answer a tap; only the mixer's at (2, 2) is
                // on, while no machine itself runs.
                Assert.Equal(x == 2 && y == 2, cell.GetComponent<MainteinanceHandler>().enabled);
            }
        // a tap on the dispenser or on the menu does nothing
        f.Game.Click(f.Cell(2, 0).gameObject);
        f.Game.Click(f.Main(N.BaseMenu + "/" + N.ButtonCentro));
        // A few frames give a wrongly accepted tap time to show in the state or the mode.
        f.Game.Step(3);
        Assert.Equal(1, f.Tm.state);
        Assert.False(MenuManager.Instance.isInMaintenance);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1080, 1920)]
    public void The_hole_and_the_finger_stay_on_the_mixer_when_the_window_is_resized(int width, int height)
    {
        using var f = new TutorialFixture();
        f.Tm.ManageTap();
        f.WaitForStep(1);
        Screen.width = width; Screen.height = height;
        // The pointers are placed in screen pixels, so they need frames after the resize to follow
        // the mixer.
        f.Game.Step(2);
        var mixer = f.Cell(2, 2).transform.position;
        // Both heights are offsets from the mixer's position: 0.425 for the hole on its block, 0.5
        // for the finger on its top.
        TutorialFixture.AssertNear(f.ScreenOfWorld(mixer + new Vector3(0f, 0.425f, 0f)), f.HoleCentre(), "hole");
        TutorialFixture.AssertNear(f.ScreenOfWorld(mixer + new Vector3(0f, 0.5f, 0f)), f.Fingertip(), "finger");
        // the hole is the mixer's size against the factory, whatever the window
        float worldWidth = ((RectTransform)f.Hole.transform).GetScreenRect().width * 2f * Camera.main.orthographicSize / height;
        // The orthographic size is half the visible height in world units, so twice that divided
        // by the pixel height gives units per pixel. With a size of 5 and a height of 960, for
        // example, a hole 106 pixels wide would measure about 1.10.
        Assert.InRange(worldWidth, 1.05f, 1.15f);
    }

    [Fact]
    public void The_dim_is_drawn_with_the_hole_cut_where_the_mask_is()
    {
        using var f = new TutorialFixture();
        f.Tm.ManageTap();
        f.WaitForStep(1);
        var queue = new UIRenderQueue();
        queue.Build(f.Game.World, Screen.width, Screen.height);
        var cmds = queue.Commands.ToArray();
        int begin = Array.FindIndex(cmds, c => c.kind == UIDrawKind.MaskBegin);
        Assert.True(begin >= 0, "no masked draw");
        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, cmds[begin].maskInteraction);
        Assert.Equal(UIDrawKind.Image, cmds[begin + 1].kind);
        Assert.Same(f.Overlay(TutorialNames.TutorialMask + "/" + TutorialNames.TutorialMaskDim).GetComponent<Image>(), cmds[begin + 1].source);
        var shape = cmds[begin + 2];
        Assert.Equal(UIDrawKind.MaskShape, shape.kind);
        // screen rectangles of the draw list have y down
        var hole = ((RectTransform)f.Hole.transform).GetScreenRect();
        Assert.Equal(hole.center.X, shape.rect.center.X, 2);
        Assert.Equal(Screen.height - hole.center.Y, shape.rect.center.Y, 2);
        Assert.Equal(UIDrawKind.MaskEnd, cmds[begin + 3].kind);
    }

    [Fact]
    public void A_returning_player_never_sees_the_tutorial_and_gets_no_second_order()
    {
        var store = new MemorySettingsStore();
        store.SetInt("Tutorial", 1);
        using var f = new TutorialFixture(store);
        f.Game.Step(2);
        Assert.False(f.Find(TutorialNames.Tutorial).activeSelf);
        Assert.True(f.Find(N.MainCanvas).activeSelf);
        Assert.Null(OrderManager.Instance.currentOrder);
        Assert.True(f.Game.Ads.IsBannerShown);
        Assert.Contains("End tutorial", f.Game.Log);
        Assert.DoesNotContain("T0: Start canvas", f.Game.Log);
        foreach (var b in f.Find(N.MainCanvas).GetComponentsInChildren<Button>(true)) Assert.True(b.enabled, b.name);
    }
}
