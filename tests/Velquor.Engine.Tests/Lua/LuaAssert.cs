using Velquor.Engine.Lua;

namespace Velquor.Engine.Tests.Lua;

/// <summary>Small helpers for running Lua in tests.</summary>
internal static class LuaAssert
{
    /// <summary>Runs <paramref name="chunk"/> (which returns a table) and gives that table's array part.</summary>
    public static object?[] Results(this LuaState state, string chunk) =>
        state.DoStringWithArgs(chunk, "test", [])!.ToArray();

    /// <summary>The error message of evaluating <paramref name="expression"/> under pcall (not as a tail call, so the position is the test chunk's line).</summary>
    public static string ErrorOf(this LuaState state, string expression)
    {
        var results = state.Results($"local ok, e = pcall(function() local r = {{ {expression} }} end) return {{ ok, e }}");
        Assert.Equal(false, results[0]);
        return (string)results[1]!;
    }

    /// <summary>The error message without the "[string "test"]:N: " position.</summary>
    public static string BareErrorOf(this LuaState state, string expression)
    {
        var message = state.ErrorOf(expression);
        const string prefix = "[string \"test\"]:1: ";
        return message.StartsWith(prefix, StringComparison.Ordinal) ? message[prefix.Length..] : message;
    }
}
