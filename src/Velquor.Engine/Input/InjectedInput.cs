using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Input given by hand: what is queued here happens in the next frame, in the order queued. Tests install one to
/// press keys, move and click the mouse, turn the wheel and touch the screen; <see cref="InputScript"/> plays a file
/// through one.
/// </summary>
public sealed class InjectedInput : IInputSource
{
    readonly List<Action<InputState>> next = new();

    /// <summary>Makes a fresh one the current run's input source.</summary>
    public static InjectedInput Install()
    {
        var input = new InjectedInput();
        Input.State.Source = input;
        return input;
    }

    public InjectedInput PressKey(KeyCode key) => Queue(s => s.PressKey(key));

    public InjectedInput ReleaseKey(KeyCode key) => Queue(s => s.ReleaseKey(key));

    public InjectedInput MoveMouse(Vector2 position) => Queue(s => s.MousePosition = new Vector3(position, 0f));

    public InjectedInput PressMouse(int button = 0) => Queue(s => s.PressMouseButton(button));

    public InjectedInput ReleaseMouse(int button = 0) => Queue(s => s.ReleaseMouseButton(button));

    /// <summary>Characters typed in the next frame.</summary>
    public InjectedInput Type(string text) => Queue(s => s.AddText(text));

    public InjectedInput Scroll(float amount) => Queue(s => s.AddScroll(new Vector2(0f, amount)));

    /// <summary>A touch of the next frame; touches last one frame, so a held finger is given again every frame.</summary>
    public InjectedInput Touch(Touch touch) => Queue(s => s.AddTouch(touch));

    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        foreach (var action in next) action(state);
        next.Clear();
    }

    InjectedInput Queue(Action<InputState> action)
    {
        next.Add(action);
        return this;
    }
}
