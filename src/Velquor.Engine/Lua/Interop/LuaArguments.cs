using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua.Interop;

/// <summary>
/// The per-kind conversions of a native function's arguments. Each takes the value at
/// <c>index</c> (counted from 1) or throws an <see cref="ArgumentException"/> whose message
/// the trampoline raises in the calling script.
/// </summary>
internal static class LuaArguments
{
    public static void CheckCount(IntPtr L, int count)
    {
        var given = lua_gettop(L);
        if (given != count)
            throw new ArgumentException($"no overload for method takes '{given}' arguments");
    }

    public static double ToDouble(IntPtr L, int index, string function) =>
        lua_type(L, index) == TypeNumber ? lua_tonumber(L, index) : throw WrongKind(L, index, function, "number");

    public static float ToSingle(IntPtr L, int index, string function) => (float)ToDouble(L, index, function);

    /// <summary>A number truncated toward zero; NaN, infinities and numbers beyond the range are errors.</summary>
    public static int ToInt32(IntPtr L, int index, string function)
    {
        var number = ToDouble(L, index, function);
        // The comparisons are false for NaN.
        return number > int.MinValue - 1.0 && number < int.MaxValue + 1.0 ? (int)number : throw NoInteger(index, function, number, "32");
    }

    /// <summary>A 64-bit integer value, or a number truncated toward zero; NaN, infinities and numbers beyond the range are errors.</summary>
    public static long ToInt64(LuaState state, IntPtr L, int index, string function)
    {
        if (lua_type(L, index) == TypeNumber)
        {
            var number = lua_tonumber(L, index);
            const double limit = 9223372036854775808.0;
            return number >= -limit && number < limit ? (long)number : throw NoInteger(index, function, number, "64");
        }
        return state.TryReadInt64(L, index, out var value) ? value : throw WrongKind(L, index, function, "number or 64-bit integer");
    }

    static ArgumentException NoInteger(int index, string function, double number, string bits) =>
        new($"bad argument #{index} to '{function}' ({number.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a {bits}-bit integer)");

    public static bool ToBoolean(IntPtr L, int index, string function) =>
        lua_type(L, index) == TypeBoolean ? lua_toboolean(L, index) != 0 : throw WrongKind(L, index, function, "boolean");

    /// <summary>A string, a number in its text form, or null for nil.</summary>
    public static string? ToText(LuaState state, IntPtr L, int index, string function) => lua_type(L, index) switch
    {
        TypeString => state.ReadText(L, index),
        TypeNumber => state.ReadTextOrNumber(L, index),
        TypeNil => null,
        _ => throw WrongKind(L, index, function, "string"),
    };

    public static LuaTable? ToTable(LuaState state, IntPtr L, int index, string function) => lua_type(L, index) switch
    {
        TypeTable => new LuaTable(state, LuaState.NewReference(L, index)),
        TypeNil => null,
        _ => throw WrongKind(L, index, function, "table"),
    };

    public static LuaFunction? ToFunction(LuaState state, IntPtr L, int index, string function) => lua_type(L, index) switch
    {
        TypeFunction => new LuaFunction(state, LuaState.NewReference(L, index)),
        TypeNil => null,
        _ => throw WrongKind(L, index, function, "function"),
    };

    /// <summary>A list value made through the list class, or null for nil; a Lua table is not a list.</summary>
    public static EngineObjectList? ToList(IntPtr L, int index, string function) => lua_type(L, index) switch
    {
        TypeNil => null,
        _ => ObjectHandles.Get(L, index) as EngineObjectList ?? throw WrongKind(L, index, function, LuaState.ListClassName),
    };

    /// <summary>A live engine object of kind <typeparamref name="T"/>, or null for nil; a destroyed one is an error.</summary>
    public static T? ToEngineObject<T>(IntPtr L, int index, string function) where T : EngineObject
    {
        var target = ToEngineObjectAsIs<T>(L, index, function);
        if (target is not null && !target.IsAlive())
            throw new ArgumentException($"bad argument #{index} to '{function}' ({target} has been destroyed)");
        return target;
    }

    /// <summary>An engine object of kind <typeparamref name="T"/>, destroyed ones included, or null for nil.</summary>
    public static T? ToEngineObjectAsIs<T>(IntPtr L, int index, string function) where T : EngineObject
    {
        // The held object is read first: most arguments are one, and only a value holding none needs its kind.
        var held = ObjectHandles.GetEngineObject(L, index);
        if (held is T target)
            return target;
        if (held is not null)
            throw new ArgumentException($"bad argument #{index} to '{function}' ({typeof(T).Name} expected, got {held})");
        return lua_type(L, index) == TypeNil ? null : throw WrongKind(L, index, function, "engine object");
    }

    /// <summary>The value a method was called on: the held object as it is (destroyed too), null for nil.</summary>
    public static T? ToSelf<T>(IntPtr L, int index, string function) where T : class
    {
        if (lua_type(L, index) == TypeNil)
            return null;
        return ObjectHandles.Get(L, index) as T ?? throw WrongKind(L, index, function, typeof(T).Name);
    }

    /// <summary>The value a property is read on; anything that holds no such object reads as indexing nil.</summary>
    public static T ToInstance<T>(IntPtr L, int index, string property) where T : class =>
        ObjectHandles.Get(L, index) as T ?? throw new ArgumentException($"attempt to index {property} on a nil value");

    static ArgumentException WrongKind(IntPtr L, int index, string function, string expected) =>
        new($"bad argument #{index} to '{function}' ({expected} expected, got {LuaState.TypeName(L, index)})");
}
