using System.Text;
using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua;

// Running chunks of script text in protected mode.
public sealed partial class LuaState
{
    /// <summary>
    /// Runs a chunk and drops its results; throws <see cref="LuaScriptException"/> when it does not
    /// compile or fails. The stack is left as it was either way.
    /// </summary>
    public void DoString(string chunk, string chunkName)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        ArgumentNullException.ThrowIfNull(chunkName);
        var L = Live;
        var height = lua_gettop(L);
        Run(L, chunk, chunkName, [], 0, height);
        lua_settop(L, height);
    }

    /// <summary>
    /// Compiles a chunk without running it; throws <see cref="LuaScriptException"/> with the loader's
    /// message (chunk name and line) when it does not compile.
    /// </summary>
    public void Compile(string chunk, string chunkName)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        ArgumentNullException.ThrowIfNull(chunkName);
        var L = Live;
        var height = lua_gettop(L);
        LoadChunk(L, chunk, chunkName);
        lua_settop(L, height);
    }

    /// <summary>
    /// Runs a chunk named <paramref name="chunkName"/> (taken as it is) with <paramref name="args"/>
    /// as its variable arguments, each pushed by the general conversion, and returns a reference
    /// to the table it returned first; null when its first result is nil or it returned nothing.
    /// Throws <see cref="LuaScriptException"/> when the chunk does not compile, fails, or
    /// returns something else first. The stack is left as it was in every case.
    /// </summary>
    public LuaTable? DoStringWithArgs(string chunk, string chunkName, IReadOnlyList<object?> args)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        ArgumentNullException.ThrowIfNull(chunkName);
        ArgumentNullException.ThrowIfNull(args);
        var L = Live;
        var height = lua_gettop(L);
        Run(L, chunk, chunkName, args, MultipleResults, height);
        var first = height + 2;
        var kind = lua_gettop(L) >= first ? lua_type(L, first) : TypeNil;
        if (kind == TypeTable)
        {
            var table = new LuaTable(this, NewReference(L, first));
            lua_settop(L, height);
            return table;
        }
        var got = TypeName(L, first);
        lua_settop(L, height);
        if (kind == TypeNil)
            return null;
        throw new LuaScriptException($"chunk '{chunkName}' returned a {got}, a table expected", null);
    }

    /// <summary>Pushes the traceback handler at height + 1, loads the chunk, pushes the arguments and calls it.</summary>
    void Run(IntPtr L, string chunk, string chunkName, IReadOnlyList<object?> args, int results, int height)
    {
        MakeRoom(L, args.Count + 2);
        PushTraceback(L);
        if (TryLoadChunk(L, Encoding.UTF8.GetBytes(chunk), chunkName) != StatusOk)
            throw TakeError(L, height);
        try
        {
            for (var i = 0; i < args.Count; i++)
                Push(L, args[i]);
        }
        catch
        {
            lua_settop(L, height);
            throw;
        }
        ForgetNativeError();
        if (ProtectedCall(L, args.Count, results, height + 1) != StatusOk)
            throw TakeError(L, height);
    }
}
