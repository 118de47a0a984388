/*
 * Checks how the UI controller keeps its stack of screen names in step with the panels it shows
 * and hides. Each test starts a host with `Returning()`, takes the controller from `Ui`, calls it
 * directly and then reads the stack and the panels' active state. Close animations need time, so
 * those tests move it on with Step and RunFor between a call and its assertion.
 */
using Vantor.Engine;
using static Vantor.Tests.ScreenGame;

namespace Vantor.Tests;

public class ScreenStackTests
{
    [Fact]
    public void Push_moves_a_name_already_on_the_stack_to_the_top_and_never_doubles_it()
    {
        using var host = Returning();
        var ui = Ui;
        ui.screenStack.Clear();
        ui.Push("A");
        ui.Push("B");
        ui.Push("C");
        ui.Push("C");
        Assert.Equal(new[] { "A", "B", "C" }, ui.screenStack);
        ui.Push("A");
        Assert.Equal(new[] { "B", "C", "A" }, ui.screenStack);
        Assert.Equal("A", ui.Peek());
        ui.Pop("C");
        // Popping a name that is not on the stack changes nothing and does not throw.
        ui.Pop("missing");
        Assert.Equal(new[] { "B", "A" }, ui.screenStack);
        ui.screenStack.Clear();
        Assert.Equal("", ui.Peek());
    }

    [Fact]
    public void Show_registers_and_moves_to_the_front_hide_without_a_close_animation_pops_at_once()
    {
        using var host = Returning();
        var ui = Ui;
        var a = FakePanel("PanelA");
        var b = FakePanel("PanelB");
        ui.Show(a, true);
        ui.Show(b, false);
        // PanelB was shown with `false`, so it comes to the front as last sibling but its name is
        // not pushed.
        Assert.Equal("PanelA", ui.Peek());
        Assert.Equal(ui.transform.childCount - 1, b.transform.GetSiblingIndex());
        ui.Hide(a);
        Assert.False(a.activeSelf);
        // HomeScreen is the entry left from the start, uncovered once PanelA is popped.
        Assert.Equal("HomeScreen", ui.Peek());
    }

    [Fact]
    public void A_panel_with_a_close_animation_stays_visible_for_its_close_and_keeps_its_name_on_the_stack()
    {
        using var host = Returning();
        var ui = Ui;
        var panel = FakePanel("Closing");
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Animator>().AddClip(AnimClips.Close("Close", 0.2f));
        ui.Show(panel, true);
        host.Step();
        ui.Hide(panel);
        Assert.Equal("Close", panel.GetComponent<Animator>()!.currentState);
        // 0.15 s lies inside the 0.2 s close clip; the next 0.1 s brings it to 0.25 s, past the
        // end.
        host.RunFor(0.15f);
        Assert.True(panel.activeSelf);
        host.RunFor(0.1f);
        Assert.False(panel.activeSelf);
        Assert.Equal("Closing", ui.Peek());

        // Shown again, the name is already on top; another screen then takes the top.
        ui.Show(panel, true);
        Assert.Equal(1, ui.screenStack.Count(n => n == "Closing"));
        ui.Show(ui.settingsScreen, true);
        Assert.Equal("Settings", ui.Peek());
        ui.Push("Closing");
        Assert.Equal(new[] { "Settings", "Closing" }, ui.screenStack.TakeLast(2));
    }

    [Fact]
    public void Showing_a_panel_during_its_close_keeps_it_open()
    {
        using var host = Returning();
        var ui = Ui;
        var panel = FakePanel("Closing");
        panel.AddComponent<Animator>().AddClip(AnimClips.Close("Close", 0.2f));
        ui.Show(panel, true);
        ui.Hide(panel);
        host.RunFor(0.1f);
        ui.Show(panel, true);
        // The close began 0.4 s ago by now, twice its length, so a deactivation still pending from
        // Hide would have shown.
        host.RunFor(0.3f);
        Assert.True(panel.activeSelf);
    }

    [Fact]
    public void The_dialogue_queue_shows_only_the_consent_panel_and_moves_on_when_it_closes()
    {
        using var host = Returning();
        var ui = Ui;
        ui.orderedPopupStack.Add(ScreenNames.DailyRewardScreen);
        ui.ShowDailogFromStack();
        Assert.False(Shown(ui.consentScreen));

        ui.orderedPopupStack.Clear();
        ui.ShowConsentDialogue();
        Assert.True(Shown(ui.consentScreen));
        Assert.Equal("ConsentSetting", ui.Peek());

        // A second consent entry waits; closing the first shows it again from the queue.
        ui.orderedPopupStack.Add(ScreenNames.ConsentSetting);
        ui.Hide(ui.consentScreen);
        // The waiting entry stays in the queue while its panel is open.
        Assert.Equal(new[] { "ConsentSetting" }, ui.orderedPopupStack);
        Assert.True(Shown(ui.consentScreen));
    }
}
