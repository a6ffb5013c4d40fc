using System.Reflection;
using Velquor.Engine.Lua.Interop;
using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua;

// Modules and classes of native functions. Registration happens between BeginModule and
// EndModule: BeginModule(null) opens the global namespace, BeginModule("API") inside it opens
// (or creates) the table API.
public sealed partial class LuaState
{
    readonly Stack<int> openModules = new();

    /// <summary>Opens a module inside the current one (created when absent); null opens the global namespace.</summary>
    public void BeginModule(string? name)
    {
        var L = Live;
        if (name is null)
        {
            lua_pushvalue(L, GlobalsIndex);
        }
        else
        {
            var parent = CurrentModule();
            lua_rawgeti(L, RegistryIndex, parent);
            PushText(L, name);
            lua_rawget(L, -2);
            if (lua_type(L, -1) != TypeTable)
            {
                Pop(L, 1);
                lua_createtable(L, 0, 0);
                PushText(L, name);
                lua_pushvalue(L, -2);
                lua_rawset(L, -4);
            }
            lua_remove(L, -2);
        }
        openModules.Push(luaL_ref(L, RegistryIndex));
    }

    /// <summary>Closes the module opened last.</summary>
    public void EndModule()
    {
        if (!openModules.TryPop(out var module))
            throw new InvalidOperationException("EndModule without an open module.");
        Release(module);
    }

    /// <summary>
    /// Registers <paramref name="type"/> as the class table <paramref name="name"/> of the current
    /// module: one function per public static method under the method's own name, in declaration
    /// order (methods sharing a name become one function that picks a variant by the number and
    /// kinds of its arguments), then "New" (a new member-less instance; any argument is an error)
    /// and "__tostring" (the instance's text form, the class's full name).
    /// </summary>
    public void RegisterClass(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(name);
        var L = Live;
        var module = CurrentModule();
        var className = type.FullName ?? type.Name;
        var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition)
            .OrderBy(m => m.MetadataToken)
            .GroupBy(m => m.Name);

        lua_createtable(L, 0, 0);
        foreach (var variants in methods)
        {
            PushText(L, variants.Key);
            LuaCallable function = variants.Count() == 1
                ? new CompiledFunction(this, variants.First(), null, variants.Key)
                : new OverloadedFunction(this, variants.ToList(), $"{className}.{variants.Key}");
            PushFunction(L, function);
            lua_rawset(L, -3);
        }
        var toText = new CompiledFunction(this, (Func<string>)(() => className), "__tostring", checkCount: false);
        PushText(L, "New");
        PushFunction(L, new ModuleConstructor(this, InstanceMetatable(L, toText), className));
        lua_rawset(L, -3);
        PushText(L, "__tostring");
        PushFunction(L, toText);
        lua_rawset(L, -3);

        lua_rawgeti(L, RegistryIndex, module);
        PushText(L, name);
        lua_pushvalue(L, -3);
        lua_rawset(L, -3);
        Pop(L, 2);
    }

    /// <summary>Registers one native function under <paramref name="name"/> in the current module.</summary>
    public void RegisterFunction(string name, Delegate function)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(function);
        var L = Live;
        lua_rawgeti(L, RegistryIndex, CurrentModule());
        PushText(L, name);
        PushFunction(L, new CompiledFunction(this, function, name));
        lua_rawset(L, -3);
        Pop(L, 1);
    }

    /// <summary>
    /// The metatable of a module class's instances: their text form and nothing else. It is not the class table,
    /// which scripts can write to, and scripts cannot get it, so they cannot give instances a finalizer.
    /// </summary>
    int InstanceMetatable(IntPtr L, LuaCallable toText)
    {
        lua_createtable(L, 0, 2);
        PushText(L, "__tostring");
        PushFunction(L, toText);
        lua_rawset(L, -3);
        PushText(L, "__metatable");
        lua_pushboolean(L, 0);
        lua_rawset(L, -3);
        return luaL_ref(L, RegistryIndex);
    }

    int CurrentModule() => openModules.TryPeek(out var module)
        ? module
        : throw new InvalidOperationException("No module is open: call BeginModule first.");
}
