using Cakeworks.Engine.UI;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Tutorial;

namespace Cakeworks.Game.Tests.Tutorial;

/// <summary>What the mascot says on the steps that used to say nothing, or too early, and the goodbye.</summary>
public class TutorialWordsTests
{
    static string Bubble(TutorialFixture f, string part)
        => f.Overlay(TutorialNames.NormalTutorial + "/" + TutorialNames.TutorialBubble + "/" + part).GetComponent<Text>().text;

    [Fact]
    public void The_drag_step_has_words_and_the_tutorial_ends_with_a_closing_line()
    {
        using var f = new TutorialFixture();
        var farewell = f.Find(TutorialNames.TutorialFarewell).GetComponent<TutorialFarewell>();
        f.PlayThrough(step =>
        {
            if (step != 12) return;
            Assert.True(f.Overlay(TutorialNames.NormalTutorial + "/" + TutorialNames.TutorialBubble).activeInHierarchy);
            Assert.Equal(GameTextsContainer.GetText(TextCodes.TutorialLine(13)), Bubble(f, TutorialNames.TutorialMascotText));
            Assert.Equal(GameTextsContainer.GetText(TextCodes.TutorialLine(14)), Bubble(f, TutorialNames.TutorialInstruction));
        });

        Assert.False(f.Find(TutorialNames.Tutorial).activeSelf);
        Assert.True(farewell.Showing);
        var line = farewell.panel.GetComponentInChildren<Text>();
        Assert.Equal(GameTextsContainer.GetText(TextCodes.TutorialLine(15)), line.text);

        // it never stands in the way: the next press anywhere sends it off
        f.TapAnywhere();
        f.Game.Step();
        Assert.False(farewell.Showing);
    }

    [Fact]
    public void The_closing_line_goes_by_itself_and_a_skip_says_no_goodbye()
    {
        using (var f = new TutorialFixture())
        {
            f.PlayThrough();
            var farewell = f.Find(TutorialNames.TutorialFarewell).GetComponent<TutorialFarewell>();
            Assert.True(farewell.Showing);
            f.Game.Advance(TutorialFarewell.ShowSeconds + 0.5f);
            Assert.False(farewell.Showing);
        }

        using var g = new TutorialFixture();
        g.PlayStep(0);
        g.WaitForStep(1);
        g.Tm.SkipTutorial();
        g.Game.Advance(0.5f);
        Assert.False(g.Find(TutorialNames.TutorialFarewell).GetComponent<TutorialFarewell>().Showing);
    }
}
