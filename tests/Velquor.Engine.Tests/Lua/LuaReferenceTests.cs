/*
 * Checks how long C# references keep Lua values alive. A weak Lua table named watch shows whether
 * a value still exists, and the tests compare it before and after a reference is discarded,
 * released or disposed.
 */
using System.Runtime.CompilerServices;
using Velquor.Engine.Lua;

namespace Velquor.Engine.Tests.Lua;

public sealed class LuaReferenceTests : IDisposable
{
    readonly LuaState state = new();

    /// <summary>
    /// Weak values mean that watch does not itself keep the table alive, so only a C# reference
    /// can.
    /// </summary>
    public LuaReferenceTests() => state.DoString("watch = setmetatable({}, { __mode = 'v' })", "watch");

    public void Dispose() => state.Dispose();

    bool Watched()
    {
        // Without a full collection first, an unreachable table could still be listed and the
        // answer would be out of date.
        state.CollectGarbage();
        return state.DoStringWithArgs("return { watch[1] ~= nil }", "check", [])!.RawGet(1) is true;
    }

    /// <summary>
    /// Kept out of line so that no slot in the test's own frame still holds the returned reference
    /// when the .NET collector runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void HoldAndDiscard() => _ = state.DoStringWithArgs("local t = {} watch[1] = t return t", "make", []);

    [Fact]
    public void A_reference_whose_holder_was_discarded_is_released_at_the_next_release_step()
    {
        HoldAndDiscard();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // The .NET finalizer has run by now, yet the Lua value must remain until the state is told
        // to release.
        Assert.True(Watched(), "released before the release step");
        state.ReleaseDiscardedReferences();
        Assert.False(Watched());
    }

    [Fact]
    public void A_held_reference_keeps_its_value_and_disposing_releases_it_at_once()
    {
        var table = state.DoStringWithArgs("local t = {} watch[1] = t return t", "make", [])!;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        state.ReleaseDiscardedReferences();
        Assert.True(Watched());

        // This use also keeps the reference reachable through the collection above.
        table.Dispose();
        Assert.False(table.IsAlive);
        Assert.False(Watched());
        Assert.Throws<ObjectDisposedException>(() => table.RawGet(1));
    }

    [Fact]
    public void A_function_reference_calls_the_function_until_released()
    {
        var function = (LuaFunction)state.DoStringWithArgs("return { function(a, b) return a .. b end }", "f", [])!.RawGet(1)!;
        using (var call = function.BeginCall())
        {
            call.Push("x");
            call.Push(1.5);
            Assert.Equal("x1.5", call.InvokeForResult());
        }
        function.Dispose();
        Assert.Throws<ObjectDisposedException>(() => function.BeginCall());
        Assert.Equal(0, state.StackHeight);
    }
}
