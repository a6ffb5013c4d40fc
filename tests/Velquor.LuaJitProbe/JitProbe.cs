using System.Diagnostics;
using Velquor.Engine.Lua;

namespace Velquor.LuaJitProbe;

/// <summary>
/// One start of a process that uses Lua as the game does: a busy managed heap, then a Lua
/// state running a hot loop, a large allocation, another hot loop and a loop of calls into
/// a native function. With the JIT placed
/// well, both loops compile to traces and the run takes well under a second; without room
/// for machine code, LuaJIT retries its code allocation on every trace and the loops crawl.
/// </summary>
internal static class JitProbe
{
    const string Script = """
        local function first(n) local s = 0 for i = 1, n do s = s + i % 7 end return s end
        first(1e7)
        local big = {}
        for i = 1, 1e7 do big[i] = i end
        big[0] = #string.rep("x", 64 * 2^20)
        local function second(n) local s = 0 for i = 1, n do s = s + i % 5 end return s end
        second(1e7)
        local calls = 0
        for i = 1, 1e6 do calls = probe.add(calls, 1) end
        return { #big, calls }
        """;

    public static int Run()
    {
        // A managed heap that has grown before any Lua runs, as in a game that has loaded content.
        var ballast = new byte[16][];
        for (var i = 0; i < ballast.Length; i++)
            ballast[i] = new byte[4 << 20];
        GC.KeepAlive(ballast);

        var clock = Stopwatch.StartNew();
        using var state = new LuaState();
        state.BeginModule(null);
        state.BeginModule("probe");
        state.RegisterFunction("add", (Func<double, double, double>)((a, b) => a + b));
        state.EndModule();
        state.EndModule();
        var results = state.DoStringWithArgs(Script, "probe", [])!.ToArray();
        var (jitOn, traces) = state.JitStatus();
        var calls = (double)results[1]!;
        Console.WriteLine($"jit={(jitOn ? "on" : "off")} traces={traces} elements={results[0]} calls={calls} ms={clock.ElapsedMilliseconds}");
        return jitOn && traces >= 2 && calls == 1e6 ? 0 : 1;
    }
}
