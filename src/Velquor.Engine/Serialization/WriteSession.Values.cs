/*
 * Writes authored values as the JSON that ReadSession reads back. WriteRecordBody emits an
 * object's authored fields and calls WriteValue for each, which chooses a form by the value's
 * runtime type first and by the declared type after that; lists and nested records recurse. Engine
 * objects met as field values are written as references, not as bodies, so links between them do
 * not recurse. A value the reader could not restore raises an error with its location. The forms
 * here and the readers in ReadSession have to be changed together.
 */
using System.Collections;
using System.Numerics;

namespace Velquor.Engine.Serialization;

internal sealed partial class WriteSession
{
    /// <summary>Writes a record, struct, component or asset as an object of its authored fields.</summary>
    void WriteRecordBody(object target, ContentLocation at)
    {
        (target as ISerializationCallbackReceiver)?.OnBeforeSerialize();
        // The set holds the records that are open at this moment, from the outermost to this one.
        // Meeting one again means a cycle, which would otherwise recurse without end. The entry is
        // removed once the object is closed, so the same record may appear twice side by side.
        if (!recordsBeingWritten.Add(target)) throw at.Error($"the {target.GetType().Name} here contains itself and cannot be written");
        json.WriteStartObject();
        foreach (var field in AuthoredFields.Of(target.GetType()))
        {
            json.WritePropertyName(field.Name);
            WriteValue(field.GetValue(target), field.FieldType, at.AtField(field.Name));
        }
        json.WriteEndObject();
        recordsBeingWritten.Remove(target);
    }

    void WriteValue(object? value, Type type, ContentLocation at)
    {
        if (value is null)
        {
            // A null in a value-typed field can only come from a Nullable, and ReadValue refuses
            // null for value types.
            if (type.IsValueType) throw at.Error($"fields of type {type.Name} cannot be written to content");
            json.WriteNullValue();
            return;
        }
        // Enum members are caught here, by name, before the number test below; float and double
        // are caught here too, so only integers reach that test.
        switch (value)
        {
            case string text: json.WriteStringValue(text); return;
            case bool flag: json.WriteBooleanValue(flag); return;
            case Enum member: WriteEnum(member, at); return;
            case float number: WriteFloat(number); return;
            case double number: WriteDouble(number); return;
            case Vector2 v: WriteFloats([v.X, v.Y]); return;
            case Vector3 v: WriteFloats([v.X, v.Y, v.Z]); return;
            case Vector4 v: WriteFloats([v.X, v.Y, v.Z, v.W]); return;
            case Rect r: WriteFloats([r.X, r.Y, r.Width, r.Height]); return;
            case Quaternion q: WriteFloats([q.X, q.Y, q.Z, q.W]); return;
            case Color color: WriteColor(color); return;
            case AuthoredEvent authoredEvent: WriteEvent(authoredEvent, at); return;
            case EngineObject engineObject: WriteReference(engineObject, type, at); return;
        }
        if (ReadSession.IsNumber(type))
        {
            // A ulong above 9223372036854775807 would overflow Convert.ToInt64, so it has its own
            // call. The other integer types all fit into a long.
            if (value is ulong big) json.WriteNumberValue(big);
            else json.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if ((type.IsArray && type.GetArrayRank() == 1) || AuthoredFields.IsList(type))
        {
            var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            json.WriteStartArray();
            int index = 0;
            foreach (var item in (IList)value) WriteValue(item, elementType, at.AtIndex(index++));
            json.WriteEndArray();
            return;
        }
        if (ReadSession.IsRecord(type))
        {
            // No type name is written for a record, and the reader creates an instance of the
            // declared type. A derived object would lose its type, and the fields it adds would be
            // unknown on reading, so it is refused.
            if (value.GetType() != type) throw at.Error($"holds a {value.GetType().Name}, but content can only give it a {type.Name}");
            WriteRecordBody(value, at);
            return;
        }
        throw at.Error($"fields of type {type.Name} cannot be written to content");
    }

    void WriteEnum(Enum member, ContentLocation at)
    {
        var type = member.GetType();
        var text = member.ToString();
        var names = Enum.GetNames(type);
        // ToString gives digits for a value that no member or combination of flags covers, and
        // digits fail this test. A combination such as 'A, B' is split and passes, and is written
        // in the form ReadEnum parses.
        if (!text.Split(',', StringSplitOptions.TrimEntries).All(part => names.Contains(part, StringComparer.Ordinal)))
            throw at.Error($"{text} is not a member of {type.Name}");
        json.WriteStringValue(text);
    }

    void WriteFloats(ReadOnlySpan<float> values)
    {
        json.WriteStartArray();
        // Going through WriteFloat means a vector with a non-finite part becomes a list with a
        // text in it, which ReadFloats accepts because it reads items with ReadNumber.
        foreach (var value in values) WriteFloat(value);
        json.WriteEndArray();
    }

    // JSON has no literals for these, so they are written as the texts the reader knows.
    void WriteFloat(float value)
    {
        // NaN is tested before the sign because NaN > 0 is false and would come out as
        // '-Infinity'.
        if (float.IsFinite(value)) json.WriteNumberValue(value);
        else json.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>
    /// Kept apart from WriteFloat because narrowing to float would drop digits and turn large
    /// finite values into infinity.
    /// </summary>
    void WriteDouble(double value)
    {
        if (double.IsFinite(value)) json.WriteNumberValue(value);
        else json.WriteStringValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA" when the colour is exact in 8 bits per channel, else [r, g, b, a].</summary>
    void WriteColor(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        // The round trip through bytes is the test for exactness: if the colour that comes back
        // differs in any way, the short form would alter it, so the floats are written.
        if (Color.FromBytes(r, g, b, a) != color)
        {
            WriteFloats([color.R, color.G, color.B, color.A]);
            return;
        }
        // Alpha 255 can be left out because the reader supplies it: the bytes 255, 128, 0, 255
        // give '#FF8000', and with alpha 128 they give '#FF800080'.
        json.WriteStringValue(a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}");
    }

    void WriteEvent(AuthoredEvent authoredEvent, ContentLocation at)
    {
        json.WriteStartArray();
        for (int i = 0; i < authoredEvent.calls.Count; i++)
        {
            var call = authoredEvent.calls[i];
            var callAt = at.AtIndex(i);
            json.WriteStartObject();
            json.WritePropertyName(ContentKeys.Target);
            // The target key is written even when the target is null. Passing EngineObject as the
            // declared type makes WriteReference always name the component type, since such a
            // field cannot pick a component by itself.
            WriteValue(call.target, typeof(EngineObject), callAt.AtField(ContentKeys.Target));
            json.WriteString(ContentKeys.Method, call.method);
            // The argument's kind is not written as such; the reader infers it from the key. At
            // most one argument key may appear, and none for a call without argument.
            switch (call.argument)
            {
                case AuthoredArgument.Int: json.WriteNumber(ContentKeys.IntArgument, call.intValue); break;
                case AuthoredArgument.Float: json.WritePropertyName(ContentKeys.FloatArgument); WriteFloat(call.floatValue); break;
                case AuthoredArgument.String: json.WriteString(ContentKeys.StringArgument, call.stringValue); break;
                case AuthoredArgument.Bool: json.WriteBoolean(ContentKeys.BoolArgument, call.boolValue); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// An object or component of the file by path; a template (the root of an object outside every scene) or
    /// any other engine object as an asset by name. A destroyed object is absent and written as null.
    /// </summary>
    void WriteReference(EngineObject target, Type type, ContentLocation at)
    {
        if (!target.IsAlive())
        {
            json.WriteNullValue();
            return;
        }
        // Stays null for anything that is neither a scene object nor a component, and such a
        // target is written as an asset. The path lookup comes before the template test because
        // the root of a template being written passes both, and must be referred to within its own
        // file.
        var owner = target as SceneObject ?? (target as Component)?.SceneObject;
        json.WriteStartObject();
        if (owner is null) json.WriteString(ContentKeys.Asset, target.Name);
        else if (paths.TryGetValue(owner, out var path)) json.WriteString(ContentKeys.Ref, path);
        else if (owner.Scene is null && owner.Transform.Parent is null) json.WriteString(ContentKeys.Asset, owner.Name);
        else throw at.Error($"refers to '{owner.Name}', which is neither among the objects written nor a template");

        if (target is Component component)
        {
            // A component is named by its type alone, so only the one that GetComponent returns
            // for that type can be referred to.
            if (owner!.GetComponent(component.GetType()) != component)
                throw at.Error($"refers to a second {component.GetType().Name} of '{owner.Name}', which content cannot name");
            // The component key is left out when the declared field type already leads
            // GetComponent to this very component. A field declared as Component itself is too
            // general to count, and one declared as SceneObject or EngineObject is no component
            // type at all.
            bool fieldPicksIt = typeof(Component).IsAssignableFrom(type) && type != typeof(Component) && owner.GetComponent(type) == component;
            // The full name is written because a short name shared by two known types is ambiguous
            // to TypeRegistry.
            if (!fieldPicksIt) json.WriteString(ContentKeys.Component, component.GetType().FullName);
        }
        json.WriteEndObject();
    }
}
