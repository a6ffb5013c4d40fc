using RL = Raylib_cs.Raylib;

namespace Velquor.Engine.Raylib;

/// <summary>The system clipboard through the window (needs an open <see cref="RaylibWindow"/>).</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => RL.GetClipboardText_() ?? "";
        set => RL.SetClipboardText(value ?? "");
    }
}
