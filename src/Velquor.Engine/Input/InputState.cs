using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// The input of one run as the current frame sees it: keys and mouse buttons held, pressed and released this frame,
/// the mouse position (screen pixels from the bottom-left corner) and wheel movement, the touches and the typed text. At the start
/// of every frame the edges, the wheel, the touches and the text are cleared and the <see cref="Source"/> is polled; what is
/// held stays held until the source releases it. Without a source nothing ever happens.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;

    static readonly int keyCount = Enum.GetValues<KeyCode>().Length;

    readonly bool[] keysHeld = new bool[keyCount];
    readonly bool[] keysDown = new bool[keyCount];
    readonly bool[] keysUp = new bool[keyCount];
    readonly bool[] buttonsHeld = new bool[MouseButtonCount];
    readonly bool[] buttonsDown = new bool[MouseButtonCount];
    readonly bool[] buttonsUp = new bool[MouseButtonCount];
    readonly List<Touch> touches = new();
    readonly System.Text.StringBuilder typed = new();

    /// <summary>What the frames' input comes from; null for none.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The mouse position in screen pixels (z is 0); it stays where the source last put it.</summary>
    public Vector3 MousePosition { get; set; }

    /// <summary>How far the wheel turned this frame (y up: away from the user).</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Whether the device has a mouse; false on phones.</summary>
    public bool MousePresent { get; set; } = true;

    public int TouchCount => touches.Count;

    /// <summary>The characters typed this frame, in order (control characters such as Backspace are keys, not text).</summary>
    public string InputString { get; private set; } = "";

    public Touch GetTouch(int index) =>
        index >= 0 && index < touches.Count ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {touches.Count} touches this frame");

    public bool GetKey(KeyCode key) => keysHeld[Index(key)];

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(KeyCode key) => keysDown[Index(key)];

    /// <summary>The key was released this frame.</summary>
    public bool GetKeyUp(KeyCode key) => keysUp[Index(key)];

    public bool GetMouseButton(int button) => buttonsHeld[Button(button)];

    public bool GetMouseButtonDown(int button) => buttonsDown[Button(button)];

    public bool GetMouseButtonUp(int button) => buttonsUp[Button(button)];

    /// <summary>For sources: the key went down (nothing when it is already held).</summary>
    public void PressKey(KeyCode key)
    {
        int i = Index(key);
        if (keysHeld[i]) return;
        keysHeld[i] = true;
        keysDown[i] = true;
    }

    /// <summary>For sources: the key came up (nothing when it is not held).</summary>
    public void ReleaseKey(KeyCode key)
    {
        int i = Index(key);
        if (!keysHeld[i]) return;
        keysHeld[i] = false;
        keysUp[i] = true;
    }

    /// <summary>For sources: a mouse button went down (0 left, 1 right, 2 middle).</summary>
    public void PressMouseButton(int button)
    {
        int i = Button(button);
        if (buttonsHeld[i]) return;
        buttonsHeld[i] = true;
        buttonsDown[i] = true;
    }

    public void ReleaseMouseButton(int button)
    {
        int i = Button(button);
        if (!buttonsHeld[i]) return;
        buttonsHeld[i] = false;
        buttonsUp[i] = true;
    }

    /// <summary>For sources: the wheel turned; several turns in one frame add up.</summary>
    public void AddScroll(Vector2 amount) => MouseScrollDelta += amount;

    /// <summary>For sources: one of this frame's touches.</summary>
    public void AddTouch(Touch touch) => touches.Add(touch);

    /// <summary>For sources: characters typed this frame; control characters are dropped.</summary>
    public void AddText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text)
            if (!char.IsControl(c)) typed.Append(c);
        InputString = typed.ToString();
    }

    /// <summary>Starts a frame's input: clears what lasts one frame and polls the source.</summary>
    internal void Poll()
    {
        Array.Clear(keysDown);
        Array.Clear(keysUp);
        Array.Clear(buttonsDown);
        Array.Clear(buttonsUp);
        MouseScrollDelta = Vector2.Zero;
        touches.Clear();
        typed.Clear();
        InputString = "";
        Source?.Poll(this);
    }

    static int Index(KeyCode key) =>
        (uint)key < (uint)keyCount ? (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "not a key code");

    static int Button(int button) =>
        (uint)button < MouseButtonCount ? button : throw new ArgumentOutOfRangeException(nameof(button), button, $"mouse buttons are 0 to {MouseButtonCount - 1}");
}
