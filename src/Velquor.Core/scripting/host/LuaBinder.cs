using System.Diagnostics;
using Velquor.Engine.Lua;

namespace Velquor.Lua;

/// <summary>Registers the script library <c>API</c> in a state and runs the content script "Printerr".</summary>
public static class LuaBinder
{
    /// <summary>The module classes in the order they are registered: each becomes <c>API.{name}</c>.</summary>
    static readonly Type[] modules =
    [
        typeof(LibAnimator), typeof(LibCamera), typeof(LibEffect), typeof(LibEvent),
        typeof(LibHttp), typeof(LibiTween), typeof(LibLog), typeof(LibMisc),
        typeof(LibObject), typeof(LibReplayKit), typeof(LibSocial), typeof(LibSound),
        typeof(LibSpell), typeof(LibTimer), typeof(LibUI), typeof(LibUnit),
    ];

    public static void Bind(LuaState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var started = Stopwatch.GetTimestamp();
        EngineObjectMembers.Add(state);
        state.BeginModule(null);
        state.BeginModule("API");
        foreach (var module in modules)
            state.RegisterClass(module, module.Name["Lib".Length..]);
        state.EndModule();
        state.EndModule();
        state.DoString("require(\"Printerr\")", "LuaState");
        LuaLog.Write(LuaLogLevel.Debug, $"Register lua type cost time: {Stopwatch.GetElapsedTime(started).TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }
}
