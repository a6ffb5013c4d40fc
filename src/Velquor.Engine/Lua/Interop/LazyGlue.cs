using System.Linq.Expressions;

namespace Velquor.Engine.Lua.Interop;

/// <summary>
/// The glue of a native function, built as an expression when the function is registered and compiled at its first
/// call: a state registers hundreds of functions, and a run calls few of them.
/// </summary>
internal sealed class LazyGlue(Expression<NativeGlue> source)
{
    NativeGlue? compiled;

    /// <summary>The compiled glue. Threads that ask at once may each compile it; they get the same behaviour.</summary>
    public NativeGlue Compiled => compiled ??= source.Compile();
}
