using System.Globalization;
using Velquor.Engine;
using Velquor.Engine.Lua;

namespace Velquor.Lua;

/// <summary>
/// How module functions read the tables that scripts hand them: the pairs with text keys, the text form of any value,
/// and the values that can go to a service as they are. Tables and functions met on the way are referenced only for
/// as long as it takes to name them.
/// </summary>
internal static class ScriptValues
{
    /// <summary>The text of a key or value: a number in the device's general format of 15 digits, "True"/"False", "table", "function".</summary>
    public static string Text(object? value) => value switch
    {
        null => "nil",
        string text => text,
        double number => number.ToString("G15", DeviceLocale.Current.Culture),
        long integer => integer.ToString(DeviceLocale.Current.Culture),
        bool flag => flag ? "True" : "False",
        LuaTable => "table",
        LuaFunction => "function",
        _ => value.ToString() ?? "",
    };

    /// <summary>A value as it goes to a service: texts, numbers and flags as they are; tables and functions as their text.</summary>
    public static object? Plain(object? value) => value switch
    {
        null or string or double or long or bool => value,
        LuaReference => Text(value),
        _ => value.ToString(),
    };

    /// <summary>Every pair of the table, keys and values turned into their texts, in the table's own order.</summary>
    public static List<(object Key, string KeyText, string Value)> TextPairs(LuaTable table)
    {
        var pairs = new List<(object, string, string)>();
        foreach (var (key, value) in table)
        {
            pairs.Add((key, Text(key), Text(value)));
            Release(key);
            Release(value);
        }
        return pairs;
    }

    /// <summary>The pairs whose key is a text, each value as <paramref name="convert"/> makes it; no table gives none.</summary>
    public static List<KeyValuePair<string, T>> TextKeyed<T>(LuaTable? table, Func<object?, T> convert)
    {
        var pairs = new List<KeyValuePair<string, T>>();
        if (table is null) return pairs;
        foreach (var (key, value) in table)
        {
            if (key is string name) pairs.Add(new(name, convert(value)));
            Release(key);
            Release(value);
        }
        return pairs;
    }

    /// <summary>Drops a reference made for a value met in a walk.</summary>
    public static void Release(object? value)
    {
        if (value is LuaReference reference) reference.Dispose();
    }
}
