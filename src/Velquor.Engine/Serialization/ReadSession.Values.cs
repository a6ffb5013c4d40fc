/*
 * Turns parsed JSON into the values of authored fields, with the declared field type deciding
 * which JSON shape is accepted. FillFields hands the properties of an object to ReadValue, which
 * picks a reader by type; records, arrays and lists come back to ReadValue for their parts, so
 * nesting is plain recursion. Properties and Items check the JSON kind before they enumerate and
 * return their entries in file order. The ContentLocation is extended on the way down, so that an
 * error raised deep inside names its own spot. Input of the wrong shape ends in an exception, not
 * in a default value.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Velquor.Engine.Serialization;

internal sealed partial class ReadSession
{
    /// <summary>Sets the authored fields of <paramref name="target"/> that the file gives; an unknown field is an error.</summary>
    void FillFields(object target, JsonElement json, ContentLocation at)
    {
        var type = target.GetType();
        var authored = AuthoredFields.Of(type);
        // No key list is passed, because Find below reports an unknown name together with the type
        // that lacks it. Fields the file leaves out are not touched and keep what the constructor
        // gave them.
        foreach (var property in Properties(json, null, at, $"the fields of {type.Name}"))
        {
            var field = Find(authored, property.Name)
                ?? throw at.AtField(property.Name).Error($"{type.Name} has no authored field '{property.Name}'");
            field.SetValue(target, ReadValue(property.Value, field.FieldType, at.AtField(property.Name)));
        }
    }

    /// <summary>
    /// The match is exact and case-sensitive: 'speed' does not find a field called 'Speed'.
    /// </summary>
    static FieldInfo? Find(IReadOnlyList<FieldInfo> fields, string name)
    {
        foreach (var field in fields)
            if (field.Name == name) return field;
        return null;
    }

    /// <summary>
    /// The first matching test wins, so the order matters. Types with a notation of their own stand
    /// before IsRecord, which accepts structs outside the System namespaces and would then ask for
    /// an object where the file has, say, [x, y, width, height].
    /// </summary>
    object? ReadValue(JsonElement json, Type type, ContentLocation at)
    {
        // Null is let through here and not in ReadText, so a string field may be null while names,
        // tags and method names, which go to ReadText directly, may not.
        if (type == typeof(string)) return json.ValueKind == JsonValueKind.Null ? null : ReadText(json, at);
        if (type == typeof(bool)) return ReadBool(json, at);
        if (type.IsEnum) return ReadEnum(json, type, at);
        if (IsNumber(type)) return ReadNumber(json, type, at);
        if (type == typeof(Vector2)) { var v = ReadFloats(json, 2, at, "[x, y]"); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { var v = ReadFloats(json, 3, at, "[x, y, z]"); return new Vector3(v[0], v[1], v[2]); }
        if (type == typeof(Vector4)) { var v = ReadFloats(json, 4, at, "[x, y, z, w]"); return new Vector4(v[0], v[1], v[2], v[3]); }
        if (type == typeof(Rect)) { var v = ReadFloats(json, 4, at, "[x, y, width, height]"); return new Rect(v[0], v[1], v[2], v[3]); }
        if (type == typeof(Quaternion)) return ReadRotation(json, at);
        if (type == typeof(Color)) return ReadColor(json, at);
        if (type == typeof(AuthoredEvent)) return ReadEvent(json, at);
        if (typeof(EngineObject).IsAssignableFrom(type)) return ReadReference(json, type, at);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadArray(json, type.GetElementType()!, at);
        if (AuthoredFields.IsList(type)) return ReadList(json, type, at);
        if (IsRecord(type)) return ReadRecord(json, type, at);
        // The writer gives every public field, runtime-only ones too, which it can only write as null.
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType) return null;
        throw at.Error($"fields of type {type.Name} cannot be read from content");
    }

    /// <summary>Plain records, and structs of the game's own with authored fields, are written as objects.</summary>
    internal static bool IsRecord(Type type) =>
        AuthoredFields.IsPlainRecord(type)
        || (type.IsValueType && !type.IsPrimitive && !type.IsEnum && Nullable.GetUnderlyingType(type) is null
            && !(type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal));

    /// <summary>
    /// Relies on the numeric order of TypeCode, where SByte to Double covers the integer types,
    /// float and double and leaves out char and decimal. An enum reports the type code of its
    /// underlying integer, hence the separate test.
    /// </summary>
    internal static bool IsNumber(Type type) => Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.Double && !type.IsEnum;

    object? ReadRecord(JsonElement json, Type type, ContentLocation at)
    {
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType) return null;
        // Must stay typed as object: a struct lives in this box, and FillFields sets the fields
        // inside it. Unboxing it before the call would fill a copy and return an empty record.
        var record = Activator.CreateInstance(type)!;
        FillFields(record, json, at);
        return record;
    }

    /// <summary>
    /// Null and [] stay distinct: null gives a null array, [] an array of length zero. Elements
    /// pass through ReadValue with the element type, so arrays of records or of lists work as well.
    /// </summary>
    Array? ReadArray(JsonElement json, Type elementType, ContentLocation at)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        var items = Items(json, at, "a list");
        var array = Array.CreateInstance(elementType, items.Count);
        foreach (var (item, index) in items) array.SetValue(ReadValue(item, elementType, at.AtIndex(index)), index);
        return array;
    }

    IList? ReadList(JsonElement json, Type listType, ContentLocation at)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        var elementType = listType.GetGenericArguments()[0];
        var items = Items(json, at, "a list");
        // The count goes to the constructor as the capacity, not as a number of elements, so the
        // Add calls below start at index 0 and keep file order.
        var list = (IList)Activator.CreateInstance(listType, items.Count)!;
        foreach (var (item, index) in items) list.Add(ReadValue(item, elementType, at.AtIndex(index)));
        return list;
    }

    static object ReadEnum(JsonElement json, Type type, ContentLocation at)
    {
        var text = ReadText(json, at);
        var names = Enum.GetNames(type);
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        // Checking the names first keeps out what Enum.Parse alone would accept, such as the
        // digits '3' for a member's value. An empty text gives one empty part, which is no member
        // name, and fails too.
        bool known = parts.All(part => names.Contains(part, StringComparer.Ordinal));
        // Several names, as in 'A, B', are taken only for an enum marked with Flags; on any other
        // enum they are an error even when both names exist.
        if (known && (parts.Length == 1 || type.IsDefined(typeof(FlagsAttribute), false))) return Enum.Parse(type, text);
        throw at.Error($"'{text}' is not a member of {type.Name} ({string.Join(", ", names)})");
    }

    /// <summary>
    /// Returns the number boxed in exactly the requested type. Callers depend on that: they unbox
    /// with casts such as (float) or (int), which fail on a box of another numeric type.
    /// </summary>
    internal static object ReadNumber(JsonElement json, Type type, ContentLocation at)
    {
        var code = Type.GetTypeCode(type);
        if (json.ValueKind == JsonValueKind.String && code is TypeCode.Single or TypeCode.Double)
        {
            // JSON has no literal for these; the writer gives them as text.
            switch (json.GetString())
            {
                // The cast to object keeps the two branches apart. Without it the conditional
                // would widen the float to double, and unboxing it as float would throw.
                case "NaN": return code == TypeCode.Single ? (object)float.NaN : double.NaN;
                case "Infinity": return code == TypeCode.Single ? (object)float.PositiveInfinity : double.PositiveInfinity;
                case "-Infinity": return code == TypeCode.Single ? (object)float.NegativeInfinity : double.NegativeInfinity;
            }
        }
        if (json.ValueKind != JsonValueKind.Number) throw Expected(json, "a number", at);
        // Each arm yields null when the number does not fit: 300 for a byte or 1.5 for an int
        // makes TryGet return false. For float and double the finite test is needed too, as a
        // literal such as 1e39 can parse to infinity as a float.
        object? value = code switch
        {
            TypeCode.Single => json.TryGetSingle(out var f) && float.IsFinite(f) ? f : null,
            TypeCode.Double => json.TryGetDouble(out var d) && double.IsFinite(d) ? d : null,
            TypeCode.SByte => json.TryGetSByte(out var v) ? v : null,
            TypeCode.Byte => json.TryGetByte(out var v) ? v : null,
            TypeCode.Int16 => json.TryGetInt16(out var v) ? v : null,
            TypeCode.UInt16 => json.TryGetUInt16(out var v) ? v : null,
            TypeCode.Int32 => json.TryGetInt32(out var v) ? v : null,
            TypeCode.UInt32 => json.TryGetUInt32(out var v) ? v : null,
            TypeCode.Int64 => json.TryGetInt64(out var v) ? v : null,
            TypeCode.UInt64 => json.TryGetUInt64(out var v) ? v : null,
            _ => null,
        };
        if (value is not null) return value;
        var kind = code is TypeCode.Single or TypeCode.Double ? "a number" : "a whole number";
        throw at.Error($"{json.GetRawText()} is not {kind} that fits {type.Name}");
    }

    static float[] ReadFloats(JsonElement json, int count, ContentLocation at, string shape)
    {
        // The kind is tested first because GetArrayLength throws its own exception on anything but
        // an array, which would carry no content location.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count) throw Expected(json, $"{shape} ({count} numbers)", at);
        var values = new float[count];
        int i = 0;
        // The index on the left is evaluated before i++ on the right, so the element and its
        // location share the same number: the first item goes to values[0] and is reported as
        // index 0.
        foreach (var item in json.EnumerateArray()) values[i] = (float)ReadNumber(item, typeof(float), at.AtIndex(i++));
        return values;
    }

    static Quaternion ReadRotation(JsonElement json, ContentLocation at)
    {
        // Anything but an array counts as length 0 and so reaches the error at the end. The length
        // then chooses the meaning: three numbers are Euler angles, four are the quaternion's
        // components, which is the form WriteValue produces.
        int length = json.ValueKind == JsonValueKind.Array ? json.GetArrayLength() : 0;
        if (length is 3 or 4)
        {
            // The shape text can be empty because the length has just been measured, so the length
            // check in ReadFloats cannot fail here.
            var v = ReadFloats(json, length, at, "");
            return length == 3 ? Rotations.FromEuler(v[0], v[1], v[2]) : new Quaternion(v[0], v[1], v[2], v[3]);
        }
        throw Expected(json, "Euler angles in degrees [x, y, z] or a quaternion [x, y, z, w]", at);
    }

    static Color ReadColor(JsonElement json, ContentLocation at)
    {
        // A text that is no valid colour falls through to the error below, since a string counts
        // as length 0 there.
        if (json.ValueKind == JsonValueKind.String && TryParseHexColor(json.GetString()!, out var color)) return color;
        int length = json.ValueKind == JsonValueKind.Array ? json.GetArrayLength() : 0;
        if (length is 3 or 4)
        {
            var c = ReadFloats(json, length, at, "");
            // Three numbers mean an opaque colour; alpha becomes 1.
            return new Color(c[0], c[1], c[2], length == 4 ? c[3] : 1f);
        }
        throw Expected(json, "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]", at);
    }

    static bool TryParseHexColor(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        // AllowHexSpecifier alone admits neither signs nor spaces, so all characters after '#'
        // must be hex digits. Six or eight of them fit the 32 bits, so overflow cannot occur.
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits)) return false;
        // Moves RRGGBB up and adds full alpha, so both lengths share one layout: '#FF8000' parses
        // to 0x00FF8000, becomes 0xFF8000FF and splits into the bytes 255, 128, 0, 255.
        if (text.Length == 7) bits = (bits << 8) | 0xFF;
        color = Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }

    /// <summary>
    /// A null event stays null, while an empty list gives an event without calls.
    /// </summary>
    AuthoredEvent? ReadEvent(JsonElement json, ContentLocation at)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        var authoredEvent = new AuthoredEvent();
        foreach (var (item, index) in Items(json, at, "a list of calls"))
            authoredEvent.calls.Add(ReadCall(item, at.AtIndex(index)));
        return authoredEvent;
    }

    AuthoredCall ReadCall(JsonElement json, ContentLocation at)
    {
        var properties = Properties(json, ContentKeys.CallKeys, at, "a call");
        // The method is fetched ahead of the loop, so it is required wherever it stands among the
        // keys; the switch below needs no case for it.
        var call = new AuthoredCall { method = ReadText(Required(properties, ContentKeys.Method, at, "a call"), at.AtField(ContentKeys.Method)) };
        foreach (var property in properties)
        {
            var valueAt = at.AtField(property.Name);
            // The argument kind doubles as the mark that an argument has been read. The first
            // argument key sets it to something other than None, so a second one fails here,
            // whichever kinds the two are.
            if (property.Name is not (ContentKeys.Target or ContentKeys.Method) && call.argument != AuthoredArgument.None)
                throw valueAt.Error("a call passes at most one argument");
            switch (property.Name)
            {
                case ContentKeys.Target: call.target = (EngineObject?)ReadReference(property.Value, typeof(EngineObject), valueAt); break;
                case ContentKeys.IntArgument: call.argument = AuthoredArgument.Int; call.intValue = (int)ReadNumber(property.Value, typeof(int), valueAt); break;
                case ContentKeys.FloatArgument: call.argument = AuthoredArgument.Float; call.floatValue = (float)ReadNumber(property.Value, typeof(float), valueAt); break;
                case ContentKeys.StringArgument: call.argument = AuthoredArgument.String; call.stringValue = ReadText(property.Value, valueAt); break;
                case ContentKeys.BoolArgument: call.argument = AuthoredArgument.Bool; call.boolValue = ReadBool(property.Value, valueAt); break;
            }
        }
        return call;
    }

    static string ReadText(JsonElement json, ContentLocation at) =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Expected(json, "a text", at);

    static bool ReadBool(JsonElement json, ContentLocation at) => json.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Expected(json, "true or false", at),
    };

    /// <summary>
    /// The properties of a JSON object, checked: no key twice and, when <paramref name="allowed"/> is given, no
    /// key outside it.
    /// </summary>
    static List<JsonProperty> Properties(JsonElement json, string[]? allowed, ContentLocation at, string what)
    {
        // EnumerateObject throws on other JSON kinds without a content location, so the kind is
        // settled first.
        if (json.ValueKind != JsonValueKind.Object) throw Expected(json, what, at);
        var properties = new List<JsonProperty>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in json.EnumerateObject())
        {
            if (allowed is not null && !allowed.Contains(property.Name))
                throw at.Error($"unknown key '{property.Name}' in {what} (known: {string.Join(", ", allowed)})");
            // JsonElement keeps duplicate keys when enumerated; without this check the later one
            // would silently overwrite the earlier.
            if (!seen.Add(property.Name)) throw at.AtField(property.Name).Error($"'{property.Name}' is given twice");
            properties.Add(property);
        }
        return properties;
    }

    /// <summary>
    /// Looks for presence only. A key given as null counts as found, and the reader that gets the
    /// value has to reject it.
    /// </summary>
    static JsonElement Required(List<JsonProperty> properties, string key, ContentLocation at, string what)
    {
        foreach (var property in properties)
            if (property.Name == key) return property.Value;
        throw at.Error($"{what} needs '{key}'");
    }

    static List<(JsonElement Item, int Index)> Items(JsonElement json, ContentLocation at, string what)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Expected(json, what, at);
        var items = new List<(JsonElement, int)>(json.GetArrayLength());
        // The count is read before the item is added, so it equals the item's zero-based index.
        foreach (var item in json.EnumerateArray()) items.Add((item, items.Count));
        return items;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in throw expressions and
    /// shows the compiler that the path ends.
    /// </summary>
    static ContentException Expected(JsonElement json, string expected, ContentLocation at) =>
        at.Error($"expected {expected}, found {Describe(json)}");

    /// <summary>
    /// The last arm serves true and false, whose raw text already reads well in a message.
    /// </summary>
    static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{json.GetString()}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.Null => "null",
        _ => json.GetRawText(),
    };
}
