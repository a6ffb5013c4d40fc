using System.Text;
using RL = Raylib_cs.Raylib;

namespace Velquor.Engine.Raylib;

/// <summary>The characters typed into the window since the last frame, in order, as the engine's typed text.</summary>
internal static class RaylibTypedText
{
    // Raylib queues a bounded number of characters per frame; reading stops when the queue is empty.
    const int kMaxPerFrame = 64;

    public static void Poll(InputState state)
    {
        int codepoint = RL.GetCharPressed();
        if (codepoint == 0) return;
        // Most frames type nothing and allocate nothing; the builder is made only when a character came.
        var typed = new StringBuilder();
        for (int i = 0; i < kMaxPerFrame && codepoint != 0; i++, codepoint = RL.GetCharPressed())
            if (Rune.IsValid(codepoint)) typed.Append(new Rune(codepoint).ToString());
        state.AddText(typed.ToString());
    }
}
