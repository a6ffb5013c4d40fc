namespace Velquor.Engine.Tests.Lua;

/// <summary>A module class as the script library writes them: static functions, one name overloaded by count.</summary>
internal sealed class LibSample
{
    public static readonly List<string> Calls = [];

    public static double Twice(double x) => 2 * x;

    public static void Destroy(EngineObject? target) => Calls.Add($"Destroy({target?.Name ?? "nil"})");

    public static void Destroy(EngineObject? target, float delay) => Calls.Add($"Destroy({target?.Name ?? "nil"}, {delay})");

    public static string Name(EngineObject? target) => target?.Name ?? "nil";
}
