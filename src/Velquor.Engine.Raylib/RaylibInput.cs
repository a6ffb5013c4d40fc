using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velquor.Engine.Raylib;

/// <summary>
/// The desktop window's keyboard (keys and typed characters) and mouse as the engine's input source. Raylib reports the mouse in window pixels
/// from the top-left corner; the engine wants screen pixels from the bottom-left, and the screen may be drawn at a
/// lower render resolution than the window, so positions are flipped and scaled. The desktop has no touch screen:
/// it reports no touches (raylib's mouse-as-touch emulation would count every click twice).
/// </summary>
public sealed class RaylibInput : IInputSource
{
    static readonly (KeyCode Key, KeyboardKey Raylib)[] keys = BuildKeys();

    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        foreach (var (key, raylib) in keys)
        {
            if (RL.IsKeyPressed(raylib)) state.PressKey(key);
            if (RL.IsKeyReleased(raylib)) state.ReleaseKey(key);
        }
        for (int button = 0; button < InputState.MouseButtonCount; button++)
        {
            if (RL.IsMouseButtonPressed((MouseButton)button)) state.PressMouseButton(button);
            if (RL.IsMouseButtonReleased((MouseButton)button)) state.ReleaseMouseButton(button);
        }
        state.MousePosition = new Vector3(ToScreen(RL.GetMousePosition()), 0f);
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) state.AddScroll(wheel);
        RaylibTypedText.Poll(state);
    }

    static Vector2 ToScreen(Vector2 window)
    {
        float width = Math.Max(1, RL.GetScreenWidth()), height = Math.Max(1, RL.GetScreenHeight());
        var screen = Screen.State;
        return new Vector2(window.X * screen.Width / width, (height - window.Y) * screen.Height / height);
    }

    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Backquote, KeyboardKey.Grave),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
        };
        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            map.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
