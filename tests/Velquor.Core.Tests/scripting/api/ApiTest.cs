namespace Velquor.Core.Tests.scripting.api;

/// <summary>Base of the module tests: one-line Lua calls in the shared state, with C# objects as the locals a to f.</summary>
public abstract class ApiTest : ScriptTest
{
    const string Locals = "local a, b, c, d, e, f = ... ";

    /// <summary>The values of <paramref name="expressions"/> (a Lua expression list), as one table.</summary>
    protected static object?[] Call(string expressions, params object?[] args) =>
        State.DoStringWithArgs($"{Locals}return {{ {expressions} }}", "test", args)!.ToArray();

    /// <summary>Runs <paramref name="statements"/>.</summary>
    protected static void Run(string statements, params object?[] args) => State.DoStringWithArgs($"{Locals}{statements} return {{}}", "test", args);

    /// <summary>The error text of <paramref name="statements"/>, which must fail at the calling line; the line's prefix is taken off.</summary>
    protected static string Fails(string statements, params object?[] args)
    {
        var result = State.DoStringWithArgs($"{Locals}local ok, err = pcall(function() {statements} end) return {{ ok, err }}", "test", args)!;
        Assert.Equal(false, result.RawGet(1.0));
        var text = Assert.IsType<string>(result.RawGet(2.0));
        Assert.StartsWith(CallingLine, text);
        return text[CallingLine.Length..];
    }

    const string CallingLine = "[string \"test\"]:1: ";
}
