/*
 * Drives the event system with injected mouse and touch input and compares the log that the
 * handlers write. The constructor builds the camera, its raycaster, the event system and the input
 * source, and empties the static log; xUnit makes a new instance for each test case, so this runs
 * before each one. A test places boxes, queues input, then runs a frame, which is when the input
 * turns into events. Press, MoveTo and Release each take one frame, so the deltas in the log are
 * measured from frame to frame.
 */
using System.Numerics;
using Velquor.Engine.UI.Events;

namespace Velquor.Engine.Tests.UI.Events;

/// <summary>
/// A top-down orthographic camera over the ground at 1 unit per 10 pixels (screen 400 x 400, size 20): screen point
/// (200 + 10x, 200 + 10z) sees ground point (x, z). Boxes stand on the ground where the tests put them.
/// </summary>
public class EventSystemTests : EngineTest
{
    readonly InjectedInput input;
    readonly EventSystem events;

    public EventSystemTests()
    {
        // The log is static and outlives a test instance, so entries of an earlier test would
        // break the exact comparisons.
        PointerProbe.Events.Clear();
        Screen.State.Report(400, 400, 96f);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // The size is half the view height: 40 units over 400 pixels make 10 pixels a unit.
        camera.orthographicSize = 20f;
        // A quarter turn about X points the camera straight down; at y = 50 it is above the
        // tallest box used here.
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        camera.Transform.Position = new Vector3(0f, 50f, 0f);
        camera.SceneObject.AddComponent<PhysicsRaycaster>();
        events = new SceneObject("events").AddComponent<EventSystem>();
        input = InjectedInput.Install();
    }

    static List<string> Events => PointerProbe.Events;

    static SceneObject Box(string name, float x, float z, float height = 1f, Transform? parent = null)
    {
        var box = new SceneObject(name);
        if (parent is not null) box.Transform.SetParent(parent);
        // Set after the parent, so this is the final world position. Half the height lifts the box
        // so that its base is at y = 0, and a taller box reaches nearer to the camera.
        box.Transform.Position = new Vector3(x, height / 2f, z);
        box.AddComponent<BoxCollider>().Size = new Vector3(2f, height, 2f);
        return box;
    }

    static Vector2 Over(float x, float z) => new(200f + 10f * x, 200f + 10f * z);

    void Frame() => Runtime.Frame(0.02f);

    void Press(Vector2 at)
    {
        // The move and the button change fall in the same frame, so the press happens at the new
        // position.
        input.MoveMouse(at).PressMouse();
        Frame();
    }

    void MoveTo(Vector2 at)
    {
        input.MoveMouse(at);
        Frame();
    }

    void Release(Vector2 at)
    {
        input.MoveMouse(at).ReleaseMouse();
        Frame();
    }

    [Fact]
    public void A_press_and_release_on_one_object_sends_down_up_and_click_with_the_mouse_pointer_id()
    {
        Box("a", 0f, 0f).AddComponent<PointerProbe>();

        Press(Over(0f, 0f));
        Release(Over(0.5f, 0f));

        // The probe takes drags too, and the exact list shows that this slide of 5 pixels starts
        // none.
        Assert.Equal(["a:Down -1 (200,200) d(0,0)", "a:Up -1 (205,200) d(5,0)", "a:Click -1 (205,200) d(5,0)"], Events);
    }

    [Fact]
    public void Releasing_over_another_object_sends_the_up_to_the_pressed_one_and_no_click()
    {
        Box("a", 0f, 0f).AddComponent<PointerProbe>();
        Box("b", 5f, 0f).AddComponent<PointerProbe>();

        Press(Over(0f, 0f));
        // Moving in a frame of its own leaves the release with no movement, hence d(0,0) on the
        // Up.
        input.MoveMouse(Over(5f, 0f));
        Frame();
        Release(Over(5f, 0f));

        // The log is searched, not compared whole, because the probe on a also reports drags and
        // this move is 50 pixels long.
        Assert.DoesNotContain(Events, e => e.Contains("Click"));
        Assert.DoesNotContain(Events, e => e.StartsWith("b:"));
        Assert.Contains("a:Up -1 (250,200) d(0,0)", Events);
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_up_the_hierarchy_from_the_nearest_hit()
    {
        // The parent has no collider, so a ray can reach its probe only by way of the child.
        var parent = new SceneObject("parent");
        parent.AddComponent<PointerProbe>();
        // The top of this box is at y = 1 and that of the tall one at y = 4, so a ray from above
        // meets the tall box first.
        Box("child", 0f, 0f, height: 1f, parent: parent.Transform);
        Box("tall", 0f, 0f, height: 4f).AddComponent<ClickOnly>();

        Press(Over(0f, 0f));
        Release(Over(0f, 0f));

        // The tall box is nearer the camera: its click handler takes the press, the parent below gets nothing.
        Assert.Equal(["tall:Click"], Events);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_reports_each_move_then_ends_after_the_click()
    {
        Box("a", 0f, 0f).AddComponent<PointerProbe>();
        // With a threshold of 5, x = 203 is 3 pixels from the press and starts nothing; x = 206 is
        // 6 pixels away and does.
        events.pixelDragThreshold = 5;

        Press(Over(0f, 0f));
        MoveTo(new Vector2(203f, 200f));
        MoveTo(new Vector2(206f, 200f));
        MoveTo(new Vector2(206f, 200f));
        MoveTo(new Vector2(209f, 203f));
        Release(new Vector2(209f, 203f));

        // BeginDrag and the first Drag come in one frame, with the step since the last frame (206
        // - 203 = 3), not the distance from the press. The repeated 206 sends nothing. The click
        // survives because the same object took both the press and the drag.
        Assert.Equal(
            [
                "a:Down -1 (200,200) d(0,0)",
                "a:BeginDrag -1 (206,200) d(3,0)",
                "a:Drag -1 (206,200) d(3,0)",
                "a:Drag -1 (209,203) d(3,3)",
                "a:Up -1 (209,203) d(0,0)",
                "a:Click -1 (209,203) d(0,0)",
                "a:EndDrag -1 (209,203) d(0,0)",
            ],
            Events);
    }

    [Fact]
    public void A_drag_taken_over_by_a_parent_sends_the_pressed_child_its_up_at_once_and_no_click()
    {
        var list = new SceneObject("list");
        list.AddComponent<DragOnly>();
        Box("button", 0f, 0f, parent: list.Transform).AddComponent<ClickOnly>();

        // The press belongs to the button and the drag to the list above it. Moving 30 pixels
        // starts the drag and ends the press, so even a release back over the button gives no
        // button:Click.
        Press(Over(0f, 0f));
        MoveTo(Over(0f, 3f));
        Release(Over(0f, 0f));

        Assert.Equal(["list:BeginDrag", "list:Drag", "list:EndDrag"], Events);
    }

    [Fact]
    public void Touches_are_pointers_of_their_own_finger_ids()
    {
        Box("a", -5f, 0f).AddComponent<PointerProbe>();
        Box("b", 5f, 0f).AddComponent<PointerProbe>();

        input.Touch(new Touch(3, Over(-5f, 0f), Vector2.Zero, TouchPhase.Began)).Touch(new Touch(7, Over(5f, 0f), Vector2.Zero, TouchPhase.Began));
        Frame();
        // Finger 3 lifts while finger 7 rests, so only a gets new events: each finger keeps its
        // own press.
        input.Touch(new Touch(3, Over(-5f, 0f), Vector2.Zero, TouchPhase.Ended)).Touch(new Touch(7, Over(5f, 0f), Vector2.Zero, TouchPhase.Stationary));
        Frame();

        Assert.Equal(["a:Down 3 (150,200) d(0,0)", "b:Down 7 (250,200) d(0,0)", "a:Up 3 (150,200) d(0,0)", "a:Click 3 (150,200) d(0,0)"], Events);
    }

    [Fact]
    public void The_wheel_scrolls_the_object_under_the_mouse()
    {
        Box("a", 0f, 0f).AddComponent<PointerProbe>();

        input.MoveMouse(Over(0f, 0f)).Scroll(2f);
        Frame();

        Assert.Equal(["a:Scroll 2"], Events);
    }

    [Fact]
    public void Disabled_handlers_and_objects_outside_the_camera_get_nothing()
    {
        // The collider stays active, so the ray still hits the box; it is the disabled probe that
        // is passed over.
        Box("off", 0f, 0f).AddComponent<PointerProbe>().Enabled = false;
        // The view reaches from x = -20 to 20. This box would be at pixel 500 of a screen 400
        // wide.
        Box("far", 30f, 0f).AddComponent<PointerProbe>();

        Press(Over(0f, 0f));
        Release(Over(0f, 0f));
        Press(Over(30f, 0f));
        Release(Over(30f, 0f));

        Assert.Empty(Events);
    }

    [Fact]
    public void A_press_away_from_the_selection_clears_it_and_selecting_again_does_nothing()
    {
        var a = Box("a", 0f, 0f);
        a.AddComponent<Selectable>();
        Box("b", 5f, 0f).AddComponent<Selectable>();
        events.SetSelectedObject(a);
        // The object is already selected, so the log must hold a single a:Select.
        events.SetSelectedObject(a);

        Press(Over(0f, 0f));
        Release(Over(0f, 0f));
        Press(Over(5f, 0f));

        // Pressing a keeps it selected. Pressing b deselects a before b gets its Down, but does
        // not select b: only SetSelectedObject selects here.
        Assert.Equal(["a:Select", "a:Down", "a:Deselect", "b:Down"], Events);
        Assert.Null(events.CurrentSelectedObject);
    }

    [Fact]
    public void The_last_enabled_event_system_handles_input_and_a_disabled_raycaster_finds_nothing()
    {
        Box("a", 0f, 0f).AddComponent<PointerProbe>();
        var second = new SceneObject("second events").AddComponent<EventSystem>();
        Assert.Same(second, EventSystem.Current);
        // The list is shared by the event systems; its one entry is the raycaster on the
        // constructor's camera.
        var raycaster = Assert.Single(EventSystem.Raycasters);

        // The press finds no object, so the release has nothing to send an Up or a Click to,
        // although the raycaster is back by then.
        raycaster.Enabled = false;
        Press(Over(0f, 0f));
        raycaster.Enabled = true;
        Release(Over(0f, 0f));

        Assert.Empty(Events);
        // The second system handled the last frame, with the raycaster enabled again. The first
        // was not current and saw no pointer.
        Assert.True(second.IsPointerOverObject());
        Assert.False(events.IsPointerOverObject());
    }
}
