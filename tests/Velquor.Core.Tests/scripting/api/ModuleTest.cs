namespace Velquor.Core.Tests.scripting.api;

/// <summary>
/// Base of the module tests: Lua runs in the shared state with the engine objects of a test in the global table
/// <c>o</c> (o[1], o[2], ...), as a script would hold them, and errors are read back as the script sees them.
/// </summary>
public abstract class ModuleTest : ScriptTest
{
    /// <summary>Runs a chunk that returns a table, with <paramref name="objects"/> as o[1..n]; gives the table's array part.</summary>
    protected static object?[] Run(string chunk, params object?[] objects)
    {
        var table = Velquor.LuaBehaviour.NewLuaTable();
        for (int i = 0; i < objects.Length; i++)
            if (objects[i] is not null) table.RawSet((double)(i + 1), objects[i]);
        State.DoStringWithArgs("o = ...", "objects", [table]);
        return Lua(chunk);
    }

    /// <summary>The error message that <paramref name="statement"/> raises, or null when it runs through.</summary>
    protected static string? Error(string statement, params object?[] objects) =>
        (string?)Run($"local ok, e = pcall(function() {statement} end) return {{ e }}", objects).FirstOrDefault();
}
