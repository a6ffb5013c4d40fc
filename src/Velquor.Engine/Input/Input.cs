using System.Numerics;

namespace Velquor.Engine;

/// <summary>The current run's input (see <see cref="InputState"/>), polled at the start of every frame.</summary>
public static class Input
{
    /// <summary>The run's input state; made with the run's first look at the input and polled from then on.</summary>
    public static InputState State => Runtime.Current.Service(static () =>
    {
        var state = new InputState();
        Runtime.Current.Hooks.FrameStart.Add(state.Poll);
        return state;
    });

    public static Vector3 MousePosition => State.MousePosition;

    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    public static bool MousePresent => State.MousePresent;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
}
