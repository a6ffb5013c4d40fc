/*
 * Checks the components that turn key, application and pointer callbacks into authored events.
 * Each test uses Wire to attach a name to every event of interest, then drives injected input, the
 * runtime or the pointer methods directly. The names gathered in the raised list show which events
 * fired, how often and in what order.
 */
using Velquor.Engine;
using Velquor.Engine.UI.Events;

namespace Velquor.Core.Tests.framework.input;

public class TriggerTests : CoreTest
{
    readonly List<string> raised = new();

    void Wire(AuthoredEvent e, string name) => e.AddListener(() => raised.Add(name));

    [Fact]
    public void A_key_trigger_fires_on_the_frame_its_key_is_released_not_while_it_is_held()
    {
        var input = InjectedInput.Install();
        var trigger = new SceneObject("keys").AddComponent<KeyTrigger>();
        trigger.key = KeyCode.Escape;
        Wire(trigger.keyEvent, "escape");
        // Holds running totals, so [0, 0, 1, 1] reads as nothing on the press, nothing while held,
        // one on the release and no repeat afterwards.
        var counts = new List<int>();

        input.PressKey(KeyCode.Escape);
        Step();
        counts.Add(raised.Count);
        Step(3);
        counts.Add(raised.Count);
        // Space goes down and up in the same frame as the release of Escape, so a trigger that
        // reacted to any key would count twice.
        input.ReleaseKey(KeyCode.Escape).PressKey(KeyCode.Space).ReleaseKey(KeyCode.Space);
        Step();
        counts.Add(raised.Count);
        Step(2);
        counts.Add(raised.Count);

        Assert.Equal([0, 0, 1, 1], counts);
    }

    [Fact]
    public void An_application_trigger_turns_focus_pause_and_quit_into_its_events()
    {
        var trigger = new SceneObject("app").AddComponent<ApplicationTrigger>();
        Wire(trigger.focusEvent, "focus");
        Wire(trigger.blurEvent, "blur");
        Wire(trigger.pauseEvent, "pause");
        Wire(trigger.resumeEvent, "resume");
        Wire(trigger.quitEvent, "quit");

        // Each flag has one event per direction: focus lost is blur and regained is focus, while
        // pause set is pause and cleared is resume.
        Runtime.SetApplicationFocus(false);
        Runtime.SetApplicationPause(true);
        Runtime.SetApplicationPause(false);
        Runtime.SetApplicationFocus(true);
        Runtime.Quit();

        Assert.Equal(["blur", "pause", "resume", "focus", "quit"], raised);
    }

    [Fact]
    public void A_mouse_trigger_raises_the_event_of_each_pointer_entry_and_ignores_the_focus()
    {
        var trigger = new SceneObject("button").AddComponent<MouseTrigger>();
        Wire(trigger.pointerClickEvent, "click");
        Wire(trigger.pointerDownEvent, "down");
        Wire(trigger.pointerUpEvent, "up");
        // This focus would take over the events of a plain MouseHandler; the trigger must still
        // raise its own.
        MouseHandler.Focus = new SceneObject("focus").AddComponent<MouseHandler>();
        var data = new PointerEventData(new SceneObject("events").AddComponent<EventSystem>());

        trigger.OnPointerDown(data);
        trigger.OnPointerUp(data);
        trigger.OnPointerClick(data);

        Assert.Equal(["down", "up", "click"], raised);
    }
}
