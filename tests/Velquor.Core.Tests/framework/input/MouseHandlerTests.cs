/*
 * Checks how MouseHandler routes pointer events: to the static Focus when there is one, otherwise
 * to the handler that received them, with the receiver named either way. TracingHandler overrides
 * the hooks and writes each call to one static Trace, and the constructor adds FocusChangedEvent
 * to the same list. A typical test sets the focus, clears the trace of what that wrote, sends
 * events and compares the list, so order is checked along with content.
 */
using Velquor.Engine;
using Velquor.Engine.UI.Events;

namespace Velquor.Core.Tests.framework.input;

public class MouseHandlerTests : CoreTest
{
    /// <summary>Writes each hook it runs as "self.Hook(other)".</summary>
    public class TracingHandler : MouseHandler
    {
        /// <summary>
        /// Shared by all handlers, so calls on different objects appear in the order they happened.
        /// </summary>
        public static List<string> Trace { get; } = new();

        void Note(string hook, MouseHandler? other) => Trace.Add($"{Name}.{hook}({other?.Name ?? "none"})");

        protected override void HandleFocusGained(MouseHandler? prevFocus) => Note("FocusGained", prevFocus);
        protected override void HandleFocusLost(MouseHandler? nextFocus) => Note("FocusLost", nextFocus);
        protected override void HandleBeginDrag(MouseHandler receiver, PointerEventData eventData) => Note("BeginDrag", receiver);
        protected override void HandleDrag(MouseHandler receiver, PointerEventData eventData) => Note("Drag", receiver);
        protected override void HandleEndDrag(MouseHandler receiver, PointerEventData eventData) => Note("EndDrag", receiver);
        protected override void HandlePointerClick(MouseHandler receiver, PointerEventData eventData) => Note("PointerClick", receiver);
        protected override void HandlePointerDown(MouseHandler receiver, PointerEventData eventData) => Note("PointerDown", receiver);
        protected override void HandlePointerUp(MouseHandler receiver, PointerEventData eventData) => Note("PointerUp", receiver);
    }

    readonly PointerEventData data;
    int focusEvents;

    public MouseHandlerTests()
    {
        // The static list outlives each test instance, so entries from an earlier test must go
        // first.
        TracingHandler.Trace.Clear();
        data = new PointerEventData(new SceneObject("events").AddComponent<EventSystem>());
        MouseHandler.FocusChangedEvent += () =>
        {
            focusEvents++;
            // Placed in the same list as the hooks, which lets a test check that subscribers are
            // told after both handlers.
            TracingHandler.Trace.Add("changed");
        };
    }

    static List<string> Trace => TracingHandler.Trace;

    /// <summary>
    /// The scene object's name is what identifies the handler in the trace.
    /// </summary>
    static TracingHandler Handler(string name) => new SceneObject(name).AddComponent<TracingHandler>();

    /// <summary>
    /// Drag and EndDrag are missing because they do nothing outside a drag already begun; they have
    /// tests of their own.
    /// </summary>
    public static TheoryData<string, Action<MouseHandler, PointerEventData>> Events => new()
    {
        { "PointerClick", (h, e) => h.OnPointerClick(e) },
        { "PointerDown", (h, e) => h.OnPointerDown(e) },
        { "PointerUp", (h, e) => h.OnPointerUp(e) },
        { "BeginDrag", (h, e) => h.OnBeginDrag(e) },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void With_a_focus_every_event_goes_to_the_focus_with_the_receiver_named(string hook, Action<MouseHandler, PointerEventData> send)
    {
        var focus = Handler("F");
        var h = Handler("H");
        MouseHandler.Focus = focus;
        // Setting the focus has already traced FocusGained and "changed", which are not under test
        // here.
        Trace.Clear();

        send(h, data);

        Assert.Equal([$"F.{hook}(H)"], Trace);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Without_a_focus_the_receiver_handles_its_own_events(string hook, Action<MouseHandler, PointerEventData> send)
    {
        // Set and then cleared, so this covers a focus that was taken away and not just one that
        // never existed.
        MouseHandler.Focus = Handler("F");
        MouseHandler.Focus = null;
        var h = Handler("H");
        Trace.Clear();

        send(h, data);

        Assert.Equal([$"H.{hook}(H)"], Trace);
    }

    [Fact]
    public void Changing_the_focus_tells_the_old_then_the_new_then_the_subscribers_and_clears_both_drags()
    {
        var a = Handler("A");
        var b = Handler("B");
        MouseHandler.Focus = a;
        a.OnBeginDrag(data);
        // Set by hand, because b.OnBeginDrag would be routed to A, the current focus, and leave
        // b's flag unset.
        b.dragging = true;
        Trace.Clear();

        MouseHandler.Focus = b;
        // Setting the same focus again must be silent; the trace and the event count below would
        // show a repeat.
        MouseHandler.Focus = b;

        Assert.Equal(["A.FocusLost(B)", "B.FocusGained(A)", "changed"], Trace);
        // The two events are the change to A and the change to B.
        Assert.Equal((false, false, 2), (a.dragging, b.dragging, focusEvents));
        Assert.Same(b, MouseHandler.Focus);
    }

    [Fact]
    public void Drag_and_end_drag_reach_only_a_handler_inside_a_drag_it_began()
    {
        var h = Handler("H");

        // No drag has begun, so this call and the next must leave no trace; the second OnEndDrag
        // further down is ignored for the same reason.
        h.OnDrag(data);
        h.OnEndDrag(data);
        h.OnBeginDrag(data);
        h.OnDrag(data);
        h.OnEndDrag(data);
        h.OnEndDrag(data);

        Assert.Equal(["H.BeginDrag(H)", "H.Drag(H)", "H.EndDrag(H)"], Trace);
        Assert.False(h.dragging);
    }

    [Fact]
    public void A_drag_that_began_before_the_focus_changed_is_dropped_by_the_new_focus()
    {
        var h = Handler("H");
        var f = Handler("F");
        // There is no focus yet, so H begins the drag itself and its own flag is set.
        h.OnBeginDrag(data);
        MouseHandler.Focus = f;
        Trace.Clear();

        // Now routed to F, whose flag is unset, so this and the next call are dropped although H
        // is still marked as dragging.
        h.OnDrag(data);
        h.OnEndDrag(data);
        // Begins a new drag on F, after which the same two calls get through.
        h.OnBeginDrag(data);
        h.OnDrag(data);
        h.OnEndDrag(data);

        Assert.Equal(["F.BeginDrag(H)", "F.Drag(H)", "F.EndDrag(H)"], Trace);
        Assert.True(h.dragging, "the receiver's own drag flag is left as it was");
    }

    [Fact]
    public void A_destroyed_focus_gets_nothing_and_clearing_it_afterwards_raises_nothing()
    {
        var f = Handler("F");
        var h = Handler("H");
        MouseHandler.Focus = f;
        // The focus is destroyed without being cleared, so routing has to treat a destroyed
        // handler as no focus and fall back to the receiver.
        EngineObject.DestroyImmediate(f.SceneObject);
        Trace.Clear();
        // Setting F as focus already counted once.
        focusEvents = 0;

        h.OnPointerClick(data);
        // A destroyed focus already counts as none, so clearing it is not a change.
        MouseHandler.Focus = null;

        Assert.Equal(["H.PointerClick(H)"], Trace);
        Assert.Equal(0, focusEvents);
        Assert.Null(MouseHandler.Focus);
    }

    [Fact]
    public void The_focus_survives_a_scene_change_and_a_fresh_run_starts_without_one()
    {
        var f = Handler("F");
        // Without this the scene change would destroy F, and a destroyed handler no longer counts
        // as a focus.
        SceneObject.DontDestroyOnLoad(f.SceneObject);
        MouseHandler.Focus = f;
        Runtime.Scenes.RegisterSource("next", _ => { });
        Runtime.Scenes.LoadScene("next");

        Assert.Same(f, MouseHandler.Focus);
        // The focus is static, so a new run has to drop it explicitly or it would carry over from
        // the run before.
        Engine.Runtime.Start();
        Assert.Null(MouseHandler.Focus);
    }
}
