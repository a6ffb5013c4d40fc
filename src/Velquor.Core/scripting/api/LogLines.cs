using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Velquor.Lua;

/// <summary>
/// The lines that scripts write to the file log. One call is one line: a line break inside a message is written as
/// an escape, and a table line is a JSON object whose keys and values are escaped as JSON texts, with its three fixed
/// entries winning over script pairs of the same key. A message or table that needs no escape comes out as it is.
/// </summary>
internal static class LogLines
{
    public const string kSceneKey = "UnityScene";
    public const string kTimestampKey = "Timestamp";
    public const string kUserIdKey = "UserID";

    const string kTimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>"{time} {message}", the message's line breaks escaped.</summary>
    public static string Line(DateTimeOffset now, string message)
    {
        var line = new StringBuilder(Time(now)).Append(' ');
        foreach (char c in message)
        {
            switch (c)
            {
                case '\n': line.Append("\\n"); break;
                case '\r': line.Append("\\r"); break;
                case '\v' or '\f' or '\x1c' or '\x1d' or '\x1e' or '\x85' or '\u2028' or '\u2029': Unicode(line, c); break;
                default: line.Append(c); break;
            }
        }
        return line.ToString();
    }

    /// <summary>
    /// "{"key":"value",…}" of the script's pairs, then the scene, the time and the user's digest. A script pair under
    /// a fixed key is left out, and of two pairs whose keys read the same (1 and "1") the text key is kept.
    /// </summary>
    public static string Table(IReadOnlyList<(object Key, string KeyText, string Value)> pairs, string scene, DateTimeOffset now, string userId)
    {
        var kept = new List<(string Key, string Value)>();
        var at = new Dictionary<string, (int Index, bool TextKey)>(StringComparer.Ordinal);
        foreach (var (key, text, value) in pairs)
        {
            if (text is kSceneKey or kTimestampKey or kUserIdKey) continue;
            bool textKey = key is string;
            if (at.TryGetValue(text, out var known))
            {
                if (textKey && !known.TextKey)
                {
                    kept[known.Index] = (text, value);
                    at[text] = (known.Index, true);
                }
                continue;
            }
            at[text] = (kept.Count, textKey);
            kept.Add((text, value));
        }
        kept.Add((kSceneKey, scene));
        kept.Add((kTimestampKey, Time(now)));
        kept.Add((kUserIdKey, userId));

        var line = new StringBuilder("{");
        for (int i = 0; i < kept.Count; i++)
        {
            if (i > 0) line.Append(',');
            JsonText(line, kept[i].Key);
            line.Append(':');
            JsonText(line, kept[i].Value);
        }
        return line.Append('}').ToString();
    }

    /// <summary>What a log line carries for a device identifier: a digest that tells devices apart but gives nothing back.</summary>
    public static string Digest(string identifier) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(identifier)).AsSpan(0, 8));

    static string Time(DateTimeOffset now) => now.ToString(kTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>A JSON string of <paramref name="text"/>: quotes, backslashes and control characters escaped, and the characters some readers end lines at.</summary>
    static void JsonText(StringBuilder line, string text)
    {
        line.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': line.Append("\\\""); break;
                case '\\': line.Append("\\\\"); break;
                case '\n': line.Append("\\n"); break;
                case '\r': line.Append("\\r"); break;
                case '\t': line.Append("\\t"); break;
                case < ' ' or '\x85' or '\u2028' or '\u2029': Unicode(line, c); break;
                default: line.Append(c); break;
            }
        }
        line.Append('"');
    }

    static void Unicode(StringBuilder line, char c) => line.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
}
