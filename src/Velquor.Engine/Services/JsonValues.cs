using System.Collections;
using System.Text.Json;

namespace Velquor.Engine;

/// <summary>Writes the loosely typed values that games hand to services (texts, numbers, flags, lists, maps) as JSON.</summary>
internal static class JsonValues
{
    // Deeper nesting is written as text: a map that contains itself must not overflow the writer.
    const int kMaxDepth = 16;

    public static void Write(Utf8JsonWriter writer, object? value, int depth = 0)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string text: writer.WriteStringValue(text); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            case int or long or short or sbyte or byte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case ulong big: writer.WriteNumberValue(big); break;
            case decimal exact: writer.WriteNumberValue(exact); break;
            case float single: WriteReal(writer, single); break;
            case double real: WriteReal(writer, real); break;
            case IEnumerable when depth >= kMaxDepth: writer.WriteStringValue(value.ToString()); break;
            case IDictionary map: WriteMap(writer, map, depth); break;
            case IEnumerable list:
                writer.WriteStartArray();
                foreach (var item in list) Write(writer, item, depth + 1);
                writer.WriteEndArray();
                break;
            default: writer.WriteStringValue(value.ToString()); break;
        }
    }

    /// <summary>Writes a map of properties as a JSON object; null writes an empty object.</summary>
    public static void WriteProperties<TValue>(Utf8JsonWriter writer, IEnumerable<KeyValuePair<string, TValue>>? properties)
    {
        writer.WriteStartObject();
        if (properties is not null)
            foreach (var (key, value) in properties)
            {
                writer.WritePropertyName(key);
                Write(writer, value, 1);
            }
        writer.WriteEndObject();
    }

    static void WriteMap(Utf8JsonWriter writer, IDictionary map, int depth)
    {
        writer.WriteStartObject();
        foreach (DictionaryEntry entry in map)
        {
            writer.WritePropertyName(Convert.ToString(entry.Key, System.Globalization.CultureInfo.InvariantCulture) ?? "");
            Write(writer, entry.Value, depth + 1);
        }
        writer.WriteEndObject();
    }

    // JSON has no infinities or NaN; they are kept readable as text.
    static void WriteReal(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
