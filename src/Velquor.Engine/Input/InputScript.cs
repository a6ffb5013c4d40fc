using System.Globalization;
using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Input read from a text file and played frame by frame, so a run of the desktop build can be driven without a
/// user. One action per line, "FRAME ACTION ARGUMENTS" (frames count from 1; blank lines and lines starting with
/// "#" are skipped; positions are screen pixels from the bottom-left corner):
/// "move X Y", "press [BUTTON]", "release [BUTTON]" (mouse buttons, 0 left when omitted), "scroll AMOUNT",
/// "keydown KEY", "keyup KEY" (a <see cref="KeyCode"/> name), "type TEXT" (the rest of the line typed, its words one space apart), "touch ID X Y DX DY PHASE" (a <see cref="TouchPhase"/> name).
/// </summary>
public sealed class InputScript : IInputSource
{
    readonly SortedDictionary<int, InjectedInput> frames;
    int frame;

    InputScript(SortedDictionary<int, InjectedInput> frames) => this.frames = frames;

    /// <summary>The frames with at least one action.</summary>
    public IReadOnlyCollection<int> Frames => frames.Keys;

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>Reads a script; a bad line gives a <see cref="FormatException"/> naming the source and the line.</summary>
    public static InputScript Parse(string text, string sourceName = "input script")
    {
        ArgumentNullException.ThrowIfNull(text);
        var frames = new SortedDictionary<int, InjectedInput>();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                if (words.Length < 2) throw new FormatException("needs a frame and an action");
                int at = Int(words[0]);
                if (at < 1) throw new FormatException($"frames count from 1, not {at}");
                if (!frames.TryGetValue(at, out var input)) frames[at] = input = new InjectedInput();
                Add(input, words[1], words.AsSpan(2));
            }
            catch (FormatException e)
            {
                throw new FormatException($"{sourceName} line {n + 1} \"{line}\": {e.Message}", e);
            }
        }
        return new InputScript(frames);
    }

    public void Poll(InputState state)
    {
        frame++;
        if (frames.TryGetValue(frame, out var input)) input.Poll(state);
    }

    static void Add(InjectedInput input, string action, ReadOnlySpan<string> args)
    {
        switch (action)
        {
            case "move": Count(args, 2); input.MoveMouse(new Vector2(Float(args[0]), Float(args[1]))); break;
            case "press": CountUpTo(args, 1); input.PressMouse(args.Length > 0 ? Int(args[0]) : 0); break;
            case "release": CountUpTo(args, 1); input.ReleaseMouse(args.Length > 0 ? Int(args[0]) : 0); break;
            case "scroll": Count(args, 1); input.Scroll(Float(args[0])); break;
            case "keydown": Count(args, 1); input.PressKey(Name<KeyCode>(args[0])); break;
            case "keyup": Count(args, 1); input.ReleaseKey(Name<KeyCode>(args[0])); break;
            case "type": if (args.Length == 0) throw new FormatException("needs the text to type"); input.Type(string.Join(' ', args.ToArray())); break;
            case "touch":
                Count(args, 6);
                input.Touch(new Touch(Int(args[0]), new Vector2(Float(args[1]), Float(args[2])), new Vector2(Float(args[3]), Float(args[4])), Name<TouchPhase>(args[5])));
                break;
            default: throw new FormatException($"unknown action \"{action}\"");
        }
    }

    static void Count(ReadOnlySpan<string> args, int count)
    {
        if (args.Length != count) throw new FormatException($"needs {count} argument(s), not {args.Length}");
    }

    static void CountUpTo(ReadOnlySpan<string> args, int count)
    {
        if (args.Length > count) throw new FormatException($"takes at most {count} argument(s), not {args.Length}");
    }

    static int Int(string word) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : throw new FormatException($"\"{word}\" is not a whole number");

    static float Float(string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : throw new FormatException($"\"{word}\" is not a number");

    static T Name<T>(string word) where T : struct, Enum =>
        Enum.TryParse<T>(word, ignoreCase: false, out var value) && Enum.IsDefined(value) ? value : throw new FormatException($"\"{word}\" is not a {typeof(T).Name}");
}
