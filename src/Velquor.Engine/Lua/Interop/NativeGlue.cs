namespace Velquor.Engine.Lua.Interop;

/// <summary>
/// The glue of a native function: it runs the function on the stack of <paramref name="L"/> for
/// <paramref name="state"/>, calling it on <paramref name="target"/> (null for a static method), and returns
/// its number of results. Glue holds neither, so one compiled glue serves the function in every state.
/// </summary>
internal delegate int NativeGlue(LuaState state, object? target, IntPtr L);
