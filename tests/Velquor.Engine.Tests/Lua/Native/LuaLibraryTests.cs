/*
 * Checks, against the real native library, that it was placed far away on Linux x64 and that the
 * JIT produces machine code in this process.
 */
using System.Runtime.InteropServices;
using Velquor.Engine.Lua;
using Velquor.Engine.Lua.Native;

namespace Velquor.Engine.Tests.Lua.Native;

public class LuaLibraryTests
{
    [Fact]
    public void The_library_is_placed_far_away_on_Linux_x64_and_the_JIT_compiles_in_this_process()
    {
        using var state = new LuaState();
        // On other platforms just the JIT is checked. The placement report becomes the failure
        // message.
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
            Assert.True(LuaLibrary.PlacedFar, LuaLibrary.PlacementReport);
        // A million iterations make the loop hot enough to be compiled, so at least one trace must
        // exist afterwards.
        state.DoString("local function hot(n) local s = 0 for i = 1, n do s = s + i % 3 end return s end hot(1e6)", "test");
        var (enabled, traces) = state.JitStatus();
        Assert.True(enabled);
        Assert.True(traces > 0);
    }
}
