namespace Velquor.Engine.Lua;

/// <summary>A reference to a Lua function.</summary>
public sealed class LuaFunction : LuaReference
{
    internal LuaFunction(LuaState state, int reference) : base(state, reference)
    {
    }

    /// <summary>
    /// Starts a protected call: pushes the traceback handler and the function. Push the arguments
    /// on the returned call, invoke it, and dispose it to put the stack back.
    /// </summary>
    public LuaCall BeginCall() => new(State, this);
}
