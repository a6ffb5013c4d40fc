using Velquor.Engine.Lua.Interop;
using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua;

/// <summary>
/// The Lua class of values that hold native objects (engine objects, lists): their metatable,
/// with methods and read-only properties that can be added at any time. Text form is the
/// object's <see cref="object.ToString"/>.
/// </summary>
public sealed class LuaClass
{
    readonly LuaState state;
    readonly int methods;
    readonly int getters;

    internal LuaClass(LuaState state, string name, Type instanceType)
    {
        this.state = state;
        Name = name;
        InstanceType = instanceType;
        state.CreateClass(name, out var metatable, out methods, out getters);
        Metatable = metatable;
        var L = state.Live;
        lua_rawgeti(L, RegistryIndex, Metatable);
        Set(L, "__tostring", new CompiledFunction(state, (object? self) => self?.ToString(), "__tostring", FirstParameter.MethodSelf, checkCount: false));
        LuaState.PushText(L, "__gc");
        unsafe
        {
            lua_pushcclosure(L, ObjectHandles.Finalizer, 0);
        }
        lua_rawset(L, -3);
        Pop(L, 1);
    }

    public string Name { get; }

    /// <summary>The kind of native object that this class's values hold.</summary>
    public Type InstanceType { get; }

    internal int Metatable { get; }

    /// <summary>
    /// Adds the method <paramref name="name"/>, called as <c>value:name(...)</c>. The delegate's
    /// first parameter receives the value as it is (a destroyed object too, null for nil);
    /// the others convert like any native function's, with an exact count.
    /// </summary>
    public void AddMethod(string name, Delegate method)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(method);
        Add(methods, name, new CompiledFunction(state, method, name, FirstParameter.MethodSelf));
    }

    /// <summary>
    /// Adds the read-only property <paramref name="name"/>: reading calls <paramref name="getter"/>
    /// with the value (a destroyed object too); writing raises "{name} is read-only".
    /// </summary>
    public void AddProperty(string name, Delegate getter)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(getter);
        if (getter.Method.GetParameters().Length != 1 || getter.Method.ReturnType == typeof(void))
            throw new ArgumentException($"The getter of {Name}.{name} must take the value and return the property.", nameof(getter));
        Add(getters, name, new CompiledFunction(state, getter, name, FirstParameter.PropertySelf));
    }

    void Add(int table, string name, LuaCallable function)
    {
        var L = state.Live;
        lua_rawgeti(L, RegistryIndex, table);
        Set(L, name, function);
        Pop(L, 1);
    }

    void Set(IntPtr L, string name, LuaCallable function)
    {
        LuaState.PushText(L, name);
        state.PushFunction(L, function);
        lua_rawset(L, -3);
    }
}
