/*
 * Turns a string into one StyledChar per Unicode code point, taking recognised tags out on the
 * way. Parse scans from left to right with a current look and hands each '<' to TryTag, which
 * either gives the new look and the index after the tag, or refuses and leaves the '<' to be read
 * as text. The open list is a stack shared by the two: each entry keeps the look from before its
 * tag, so closing a tag is a pop and nesting needs no further bookkeeping.
 */
using System.Globalization;
using System.Text;

namespace Velquor.Engine.UI;

/// <summary>
/// Reads the rich-text tags of a UI text: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA] or a name&gt; and
/// &lt;size=N&gt;, each closed by its end tag, nested freely. Anything else that looks like a tag, and a closing
/// tag without its opening one, stays in the text as written.
/// </summary>
public static class RichText
{
    static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black, ["white"] = Color.White, ["red"] = Color.Red, ["green"] = Color.Green,
        ["blue"] = Color.Blue, ["yellow"] = Color.Yellow, ["grey"] = Color.Grey, ["gray"] = Color.Grey,
        ["orange"] = new Color(1f, 0.647f, 0f), ["cyan"] = new Color(0f, 1f, 1f), ["magenta"] = new Color(1f, 0f, 1f),
    };

    /// <summary>The characters of <paramref name="text"/> with their looks; without <paramref name="rich"/> tags are plain text.</summary>
    public static List<StyledChar> Parse(string text, bool rich, FontStyle style, Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new List<StyledChar>(text.Length);
        var open = new List<(string Tag, StyledChar Look)>();
        // Size 0 means no size tag is in force; the code point 0 is replaced for each character
        // added below.
        var look = new StyledChar(0, 0, style is FontStyle.Bold or FontStyle.BoldAndItalic, style is FontStyle.Italic or FontStyle.BoldAndItalic, color);
        for (int i = 0; i < text.Length;)
        {
            // A refused '<' advances the scan by that one character, so in "<<b>" the first '<'
            // stays as text and "<b>" is still read as a tag.
            if (rich && text[i] == '<' && TryTag(text, i, look, open, out var next, out int end))
            {
                look = next;
                i = end;
                continue;
            }
            var rune = Rune.GetRuneAt(text, i);
            result.Add(look with { Codepoint = rune.Value });
            i += rune.Utf16SequenceLength;
        }
        return result;
    }

    static bool TryTag(string text, int at, StyledChar look, List<(string Tag, StyledChar Look)> open, out StyledChar next, out int end)
    {
        next = look;
        end = text.IndexOf('>', at);
        if (end < 0) return false;
        var body = text.AsSpan(at + 1, end - at - 1);
        end++;
        if (body.Length > 1 && body[0] == '/')
        {
            string name = body[1..].ToString();
            // Only the innermost open tag can be closed, with the same letter case: in
            // "<b><i>x</b>" the "</b>" stays as text because "i" is on top.
            if (open.Count == 0 || open[^1].Tag != name) return false;
            next = open[^1].Look;
            open.RemoveAt(open.Count - 1);
            return true;
        }
        int equals = body.IndexOf('=');
        string tag = (equals < 0 ? body : body[..equals]).ToString();
        var value = equals < 0 ? ReadOnlySpan<char>.Empty : body[(equals + 1)..].Trim('"');
        switch (tag)
        {
            case "b" when equals < 0: next = look with { Bold = true }; break;
            case "i" when equals < 0: next = look with { Italic = true }; break;
            // NumberStyles.None admits digits alone, so signs, spaces and decimals make the tag
            // plain text, as does a size of 0.
            case "size" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int size) && size > 0:
                next = look with { Size = size };
                break;
            case "color" when TryColor(value.ToString(), out var color): next = look with { Color = color }; break;
            default: return false;
        }
        // Pushes the look from before this tag, not the new one, since that is what its end tag
        // restores.
        open.Add((tag, look));
        return true;
    }

    static bool TryColor(string value, out Color color)
    {
        if (named.TryGetValue(value, out color)) return true;
        if (value.Length is not (7 or 9) || value[0] != '#'
            || !uint.TryParse(value.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
            return false;
        // Six digits carry no alpha, so they move up a byte and get full alpha: #FF8000 becomes
        // FF8000FF, read below as 255, 128, 0, 255.
        if (value.Length == 7) bits = (bits << 8) | 0xFF;
        color = Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }
}
