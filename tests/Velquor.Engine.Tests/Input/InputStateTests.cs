/*
 * Queues key, mouse, wheel and touch actions on an injected input and checks what Engine.Input
 * reports once a frame has run. Queued actions show only after Runtime.Frame, so each test queues
 * first, steps, then reads. Down and up flags, wheel and touches belong to one frame, while held
 * keys and the mouse position carry over.
 */
using System.Numerics;

namespace Velquor.Engine.Tests.Input;

public class InputStateTests : EngineTest
{
    readonly InjectedInput input;

    /// <summary>
    /// xUnit builds the class anew for each test, and the EngineTest constructor finishes before
    /// this body, so Install runs once per test, after the base setup.
    /// </summary>
    public InputStateTests() => input = InjectedInput.Install();

    [Fact]
    public void A_key_is_down_on_its_first_frame_held_until_released_and_up_only_on_the_release_frame()
    {
        var seen = new List<(bool Down, bool Held, bool Up)>();
        void Frame()
        {
            Runtime.Frame(0.02f);
            seen.Add((Engine.Input.GetKeyDown(KeyCode.Space), Engine.Input.GetKey(KeyCode.Space), Engine.Input.GetKeyUp(KeyCode.Space)));
        }

        input.PressKey(KeyCode.Space);
        Frame();
        Frame();
        input.ReleaseKey(KeyCode.Space);
        Frame();
        Frame();

        // Frame 2 queues nothing, so the key is still held but no longer newly down.
        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void A_tap_within_one_frame_is_both_down_and_up_but_not_held()
    {
        // Both edges fall in one frame: down and up are both true, while the held state shows the
        // end result, released. Code that polls only GetKey would miss such a tap.
        input.PressKey(KeyCode.A).ReleaseKey(KeyCode.A).PressMouse(1).ReleaseMouse(1);
        Runtime.Frame(0.02f);

        Assert.Equal((true, false, true), (Engine.Input.GetKeyDown(KeyCode.A), Engine.Input.GetKey(KeyCode.A), Engine.Input.GetKeyUp(KeyCode.A)));
        Assert.Equal((true, false, true), (Engine.Input.GetMouseButtonDown(1), Engine.Input.GetMouseButton(1), Engine.Input.GetMouseButtonUp(1)));
    }

    [Fact]
    public void Touches_and_the_wheel_last_one_frame_while_the_mouse_stays_where_it_was_put()
    {
        // The two scrolls add up within the frame: 1 + 0.5 gives the 1.5 expected on Y.
        input.MoveMouse(new Vector2(10f, 20f)).Scroll(1f).Scroll(0.5f).Touch(new Touch(4, new Vector2(1f, 2f), new Vector2(0.5f, 0f), TouchPhase.Moved));
        Runtime.Frame(0.02f);
        var first = (Engine.Input.TouchCount, Engine.Input.GetTouch(0), Engine.Input.MouseScrollDelta);
        Runtime.Frame(0.02f);

        Assert.Equal((1, new Touch(4, new Vector2(1f, 2f), new Vector2(0.5f, 0f), TouchPhase.Moved), new Vector2(0f, 1.5f)), first);
        Assert.Equal((0, Vector2.Zero, new Vector3(10f, 20f, 0f)), (Engine.Input.TouchCount, Engine.Input.MouseScrollDelta, Engine.Input.MousePosition));
        // With no touches this frame, even index 0 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Input.GetTouch(0));
    }

    [Fact]
    public void Unknown_keys_and_buttons_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Input.GetKey((KeyCode)9999));
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Input.GetMouseButton(3));
    }
}
