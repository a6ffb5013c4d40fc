using System.Buffers;
using System.Text;
using Velquor.Engine.Lua.Interop;
using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua;

// How values cross between the two sides: the general conversions and the ones for texts,
// engine objects and 64-bit integers.
public sealed unsafe partial class LuaState
{
    const int StackTextLimit = 256;

    /// <summary>
    /// Pushes a native value by the general conversion: null as nil; booleans, numbers and texts
    /// as Lua values; 64-bit integers as the 64-bit integer value; engine objects as their
    /// engine-object value (a destroyed one as nil); references as their table or function.
    /// </summary>
    internal void Push(IntPtr L, object? value)
    {
        switch (value)
        {
            case null: lua_pushnil(L); break;
            case bool b: lua_pushboolean(L, b ? 1 : 0); break;
            case double d: lua_pushnumber(L, d); break;
            case float f: lua_pushnumber(L, f); break;
            case int i: lua_pushnumber(L, i); break;
            case long l: PushInt64(L, l); break;
            case string s: PushText(L, s); break;
            case EngineObject o: PushEngineObject(L, o); break;
            case LuaReference r: r.Push(L); break;
            case EngineObjectList list: ObjectHandles.Push(L, list, ListClass.Metatable); break;
            case IConvertible c when IsNumber(c): lua_pushnumber(L, c.ToDouble(null)); break;
            default: throw new ArgumentException($"A {value.GetType()} cannot be passed to Lua.", nameof(value));
        }
    }

    /// <summary>
    /// Makes room for <paramref name="values"/> more values on the stack, or throws: LuaJIT's pushes do not check
    /// the stack, so a push past a full one would write over whatever lies beyond it.
    /// </summary>
    internal static void MakeRoom(IntPtr L, int values)
    {
        if (values > 0 && lua_checkstack(L, values) == 0)
            throw new InvalidOperationException($"The Lua stack has no room for {values} more values.");
    }

    /// <summary>Pushes <paramref name="values"/> by the general conversion; a value that does not convert puts the stack back to <paramref name="height"/> and throws.</summary>
    internal void PushAll(IntPtr L, ReadOnlySpan<object?> values, int height)
    {
        try
        {
            foreach (var value in values) Push(L, value);
        }
        catch
        {
            lua_settop(L, height);
            throw;
        }
    }

    static bool IsNumber(IConvertible value) => value.GetTypeCode() is >= TypeCode.SByte and <= TypeCode.Decimal;

    /// <summary>
    /// The native form of the value at <paramref name="index"/>: null, bool, double, string,
    /// long (64-bit integer value), <see cref="LuaTable"/>, <see cref="LuaFunction"/>, an engine object
    /// (destroyed ones too) or an <see cref="EngineObjectList"/>.
    /// </summary>
    internal object? ToObject(IntPtr L, int index)
    {
        switch (lua_type(L, index))
        {
            case TypeNone or TypeNil: return null;
            case TypeBoolean: return lua_toboolean(L, index) != 0;
            case TypeNumber: return lua_tonumber(L, index);
            case TypeString: return ReadText(L, index);
            case TypeTable: return new LuaTable(this, NewReference(L, index));
            case TypeFunction: return new LuaFunction(this, NewReference(L, index));
            case TypeUserdata when ObjectHandles.Get(L, index) is { } target: return target;
            case TypeCData when TryReadInt64(L, index, out var value): return value;
            default: throw new ArgumentException($"A Lua {TypeName(L, index)} has no native form.");
        }
    }

    /// <summary>A registry reference to the value at <paramref name="index"/>.</summary>
    internal static int NewReference(IntPtr L, int index)
    {
        lua_pushvalue(L, index);
        return luaL_ref(L, RegistryIndex);
    }

    internal static void PushText(IntPtr L, string text)
    {
        var size = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (size <= StackTextLimit)
        {
            var buffer = stackalloc byte[size];
            var length = Encoding.UTF8.GetBytes(text, new Span<byte>(buffer, size));
            lua_pushlstring(L, buffer, (nuint)length);
            return;
        }
        var rented = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            var length = Encoding.UTF8.GetBytes(text, rented);
            fixed (byte* bytes = rented)
                lua_pushlstring(L, bytes, (nuint)length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>The string at <paramref name="index"/>, which must be a string (not a number).</summary>
    internal string ReadText(IntPtr L, int index)
    {
        nuint length;
        var bytes = lua_tostringvalue(L, index, &length);
        return strings.Get(bytes, (int)length);
    }

    /// <summary>The text form of a string or number at <paramref name="index"/> (a number is converted in place, as Lua does).</summary>
    internal string ReadTextOrNumber(IntPtr L, int index)
    {
        nuint length;
        var bytes = lua_tolstring(L, index, &length);
        return strings.Get(bytes, (int)length);
    }

    /// <summary>Pushes the one engine-object value of <paramref name="target"/>, or nil when it is destroyed.</summary>
    internal void PushEngineObject(IntPtr L, EngineObject? target)
    {
        if (!target.IsAlive())
        {
            lua_pushnil(L);
            return;
        }
        lua_rawgeti(L, RegistryIndex, engineObjectCache);
        lua_rawgeti(L, -1, target.InstanceId);
        if (lua_type(L, -1) == TypeUserdata)
        {
            lua_remove(L, -2);
            return;
        }
        Pop(L, 1);
        ObjectHandles.Push(L, target, EngineObjectClass.Metatable);
        lua_pushvalue(L, -1);
        lua_rawseti(L, -3, target.InstanceId);
        lua_remove(L, -2);
    }

    /// <summary>Pushes a 64-bit integer value: compares and adds exactly with plain numbers in scripts.</summary>
    internal void PushInt64(IntPtr L, long value)
    {
        lua_rawgeti(L, RegistryIndex, newInt64Function);
        CallHelper(L, 0, 1);
        *(long*)lua_topointer(L, -1) = value;
    }

    internal bool TryReadInt64(IntPtr L, int index, out long value)
    {
        value = 0;
        if (lua_type(L, index) != TypeCData)
            return false;
        index = AbsoluteIndex(L, index);
        lua_rawgeti(L, RegistryIndex, isInt64Function);
        lua_pushvalue(L, index);
        CallHelper(L, 1, 1);
        var isInt64 = lua_toboolean(L, -1) != 0;
        Pop(L, 1);
        if (isInt64)
            value = *(long*)lua_topointer(L, index);
        return isInt64;
    }

    internal static int AbsoluteIndex(IntPtr L, int index) =>
        index < 0 && index > RegistryIndex ? lua_gettop(L) + index + 1 : index;

    /// <summary>The kind of the value at <paramref name="index"/> as error messages name it.</summary>
    internal static string TypeName(IntPtr L, int index) => lua_type(L, index) switch
    {
        TypeNone => "no value",
        TypeNil => "nil",
        TypeBoolean => "boolean",
        TypeLightUserdata => "light userdata",
        TypeNumber => "number",
        TypeString => "string",
        TypeTable => "table",
        TypeFunction => "function",
        TypeUserdata => ObjectHandles.Get(L, index) switch
        {
            EngineObject => "engine object",
            EngineObjectList => ListClassName,
            _ => "userdata",
        },
        TypeThread => "thread",
        TypeCData => "cdata",
        _ => "value",
    };
}
