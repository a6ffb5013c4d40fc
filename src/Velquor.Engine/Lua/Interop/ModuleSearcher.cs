using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua.Interop;

/// <summary>
/// The searcher behind <c>require</c>: reads the module's file through <see cref="LuaFileSource.Current"/>.
/// The name's dots become slashes, except in a name that already ends in ".lua.txt". As Lua's
/// searchers do, it returns the loaded chunk, or a text saying why there is none, which
/// <c>require</c> adds to its "module not found" error.
/// </summary>
internal sealed class ModuleSearcher(LuaState state) : LuaCallable(state)
{
    const string FullFileSuffix = ".lua.txt";

    public override int Invoke(IntPtr L)
    {
        LuaArguments.CheckCount(L, 1);
        var name = LuaArguments.ToText(State, L, 1, "require") ?? throw new ArgumentException("bad argument #1 to 'require' (string expected, got nil)");
        var fileName = FileName(name);
        var source = LuaFileSource.Current;
        if (source is null)
            return Reason(L, $"no file source for module '{fileName}' is installed");
        byte[] bytes;
        try
        {
            bytes = source.ReadFile(fileName);
        }
        catch (Exception error)
        {
            return Reason(L, $"no file '{fileName}' ({error.Message})");
        }
        if (LuaState.TryLoadChunk(L, bytes, "@" + fileName) != StatusOk)
            throw new InvalidOperationException($"error loading module '{name}': {State.ReadTextOrNumber(L, -1)}");
        return 1;
    }

    public static string FileName(string moduleName) =>
        moduleName.EndsWith(FullFileSuffix, StringComparison.Ordinal) ? moduleName : moduleName.Replace('.', '/');

    static int Reason(IntPtr L, string text)
    {
        LuaState.PushText(L, "\n\t" + text);
        return 1;
    }
}
