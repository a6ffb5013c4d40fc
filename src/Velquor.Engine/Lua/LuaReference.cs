using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua;

/// <summary>
/// A registry reference that keeps a Lua value alive for the native side. <see cref="Dispose"/>
/// releases it at once (on the main thread); a reference whose holder is discarded without
/// that is released at the state's next <see cref="LuaState.ReleaseDiscardedReferences"/>.
/// </summary>
public abstract class LuaReference : IDisposable
{
    int reference;

    private protected LuaReference(LuaState state, int reference)
    {
        State = state;
        this.reference = reference;
    }

    ~LuaReference()
    {
        if (reference != NoReference)
            State.QueueRelease(reference);
    }

    public LuaState State { get; }

    /// <summary>False once released; a released reference can no longer be used.</summary>
    public bool IsAlive => reference != NoReference && !State.IsClosed;

    public void Dispose()
    {
        if (reference == NoReference)
            return;
        if (!State.IsClosed)
            State.Release(reference);
        reference = NoReference;
        GC.SuppressFinalize(this);
    }

    internal void Push(IntPtr L)
    {
        EnsureAlive();
        lua_rawgeti(L, RegistryIndex, reference);
    }

    /// <summary>Throws when the reference can no longer be used.</summary>
    internal void EnsureAlive()
    {
        if (!IsAlive)
            throw new ObjectDisposedException(GetType().Name, "The Lua reference was released.");
    }
}
