/*
 * Checks when ButtonDeselection raises onDeselect after a click: once the selection leaves the
 * button, or once the duration has run out, whichever applies. Setup builds the button and records
 * the unscaled time of each event, so the tests can check both how often and when it was raised.
 * An EventSystem must exist first, because it holds the selection.
 */
using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.Engine.UI.Events;

namespace Velquor.Core.Tests.visuals;

public sealed class ButtonDeselectionTests : CoreTest
{
    readonly EventSystem events;

    public ButtonDeselectionTests() => events = new SceneObject("EventSystem").AddComponent<EventSystem>();

    (Button Button, List<float> Raised) Setup(float duration)
    {
        var obj = new SceneObject("Button");
        var button = obj.AddComponent<Button>();
        var deselection = obj.AddComponent<ButtonDeselection>();
        deselection.button = button;
        deselection.duration = duration;
        var raised = new List<float>();
        deselection.onDeselect.AddListener(() => raised.Add(Time.UnscaledTime));
        // Leaves 0.02 s as the current frame time, which a click straight after Setup counts at
        // once.
        Step();
        return (button, raised);
    }

    void ClickSelected(Button button)
    {
        // The selection has to come before the press, because a press on a button that isn't
        // selected raises the event immediately.
        events.SetSelectedObject(button.SceneObject);
        button.Press();
    }

    [Fact]
    public void Without_a_duration_it_waits_for_the_selection_to_move()
    {
        var (button, raised) = Setup(0f);
        ClickSelected(button);
        Runtime.Frames(100, 0.1f);
        Assert.Empty(raised);

        events.SetSelectedObject(new SceneObject("Other"));
        Step();

        Assert.Single(raised);
    }

    [Fact]
    public void A_duration_ends_the_wait_in_unscaled_time_also_while_the_game_is_paused()
    {
        var (button, raised) = Setup(2f);
        Time.TimeScale = 0f;
        float clickedAt = Time.UnscaledTime;

        ClickSelected(button);
        Runtime.Frames(30, 0.1f);

        // The click's own frame time (0.02 s) counts at once: 1.98 s are left, used up by the twentieth 0.1 s frame.
        Assert.Equal(clickedAt + 2f, Assert.Single(raised), 3);
    }

    [Fact]
    public void A_second_click_restarts_the_wait_and_only_it_raises()
    {
        var (button, raised) = Setup(2f);

        ClickSelected(button);
        Runtime.Frames(10, 0.1f);
        float secondAt = Time.UnscaledTime;
        ClickSelected(button);
        Runtime.Frames(40, 0.1f);

        // The frame before the second click lasted 0.1 s and counts at once, so 1.9 s remain. The
        // 4 s run here also cover the end of the first wait, which must stay silent.
        Assert.Equal(secondAt + 1.9f, Assert.Single(raised), 3);
    }

    [Fact]
    public void A_click_while_something_else_is_selected_raises_at_once()
    {
        var (button, raised) = Setup(2f);

        // The event system has no selection yet, so the wait is over as soon as it begins.
        button.Press();

        Assert.Single(raised);
    }
}
