using Velquor.Engine.Lua;

namespace Velquor.Content;

/// <summary>Compiles scripts with LuaJIT while content is built, so that a syntax error fails the build with its file and line.</summary>
static class ScriptCompiler
{
    static LuaState? state;

    /// <summary>Throws a <see cref="ContentError"/> with LuaJIT's message ("lua/a.lua:3: ...") when the file does not compile.</summary>
    public static void Check(string file, string sourceName)
    {
        try
        {
            (state ??= new LuaState()).Compile(File.ReadAllText(file), "@" + sourceName);
        }
        catch (LuaScriptException error)
        {
            throw new ContentError($"{file}: the script does not compile: {error.ErrorText}");
        }
    }
}
