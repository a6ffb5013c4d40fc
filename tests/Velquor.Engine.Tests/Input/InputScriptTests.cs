/*
 * Plays short text scripts through the engine's input state and checks what a reader sees frame by
 * frame. A parsed script becomes the state's Source, each Runtime.Frame call applies the actions
 * numbered for that frame, and the test reads the state back before the next call. Bad scripts are
 * tested on the parser alone, with no frame run.
 */
using System.Numerics;

namespace Velquor.Engine.Tests.Input;

public class InputScriptTests : EngineTest
{
    [Fact]
    public void Actions_happen_on_their_frames()
    {
        // Frame numbers start at 1, so the first Runtime.Frame call plays the "1" line. Lines may
        // share a frame, and the # line is passed over.
        Engine.Input.State.Source = InputScript.Parse("""
            # a drag and a key
            1 move 10 20
            2 press
            3 move 40 20.5
            3 keydown Space
            4 release
            4 keyup Space
            5 scroll -1
            6 touch 2 5 6 1 0 Began
            """);
        var trace = new List<string>();
        for (int frame = 1; frame <= 6; frame++)
        {
            Runtime.Frame(0.02f);
            var s = Engine.Input.State;
            trace.Add($"{s.MousePosition.X},{s.MousePosition.Y} b{s.GetMouseButton(0)} k{s.GetKey(KeyCode.Space)} up{s.GetKeyUp(KeyCode.Space)} w{s.MouseScrollDelta.Y} t{s.TouchCount}");
        }

        // The button stays true on frames 2 and 3 and Space on frame 3, until their releases on
        // frame 4. The key-up flag, the wheel and the touch each show on a single frame.
        Assert.Equal(
            [
                "10,20 bFalse kFalse upFalse w0 t0",
                "10,20 bTrue kFalse upFalse w0 t0",
                "40,20.5 bTrue kTrue upFalse w0 t0",
                "40,20.5 bFalse kFalse upTrue w0 t0",
                "40,20.5 bFalse kFalse upFalse w-1 t0",
                "40,20.5 bFalse kFalse upFalse w0 t1",
            ],
            trace);
        Assert.Equal(new Touch(2, new Vector2(5f, 6f), new Vector2(1f, 0f), TouchPhase.Began), Engine.Input.GetTouch(0));
    }

    [Theory]
    [InlineData("0 press", "line 1", "frames count from 1")]
    [InlineData("\n3 jump", "line 2", "unknown action \"jump\"")]
    [InlineData("1 move 10", "line 1", "needs 2 argument(s)")]
    [InlineData("1 keydown Spacebar", "line 1", "\"Spacebar\" is not a KeyCode")]
    [InlineData("x press", "line 1", "\"x\" is not a whole number")]
    public void A_bad_line_is_named_with_its_number(string text, string line, string reason)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "demo.input"));

        Assert.Contains($"demo.input {line}", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Typed_text_lasts_its_frame_and_drops_control_characters()
    {
        // The three spaces between the words come back as one in the expected text.
        Engine.Input.State.Source = InputScript.Parse("""
            1 type Ada   Lovelace
            3 type x
            """);
        var typed = new List<string>();
        for (int frame = 1; frame <= 3; frame++)
        {
            Runtime.Frame(0.02f);
            typed.Add(Engine.Input.State.InputString);
        }
        var state = Engine.Input.State;
        // AddText appends to what frame 3 typed: "x" plus "a\bb\r\n" gives "xab". The backspace is
        // dropped and does not erase the "a" before it.
        state.AddText("a\bb\r\n");

        Assert.Equal(["Ada Lovelace", "", "x"], typed);
        Assert.Equal("xab", state.InputString);
        Assert.Throws<FormatException>(() => InputScript.Parse("1 type"));
    }
}
