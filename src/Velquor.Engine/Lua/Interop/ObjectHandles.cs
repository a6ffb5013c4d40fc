using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua.Interop;

/// <summary>
/// Native objects held by Lua userdata. Each userdata carries a slot number into one table of
/// the process and a marker that tells it apart from every other userdata; its finalizer frees the slot.
/// Touched only on the thread that runs Lua.
/// </summary>
/// <remarks>
/// A destroyed engine object is held weakly from then on. Scripts keep their objects in tables that the
/// objects' own components hold references to, and that cycle through both heaps would otherwise keep both
/// alive for the whole run; once it is collected, its values refer to no object.
/// </remarks>
internal static unsafe class ObjectHandles
{
    [StructLayout(LayoutKind.Sequential, Size = 16)]
    struct Payload
    {
        public void* Marker;
        public int Slot;
    }

    // What a slot holds: a live engine object, another native object, or a destroyed engine object (weakly). Engine
    // objects have a field of their own, so that reading one (what every engine-object argument does) tests no type.
    struct Held
    {
        public EngineObject? EngineObject;
        public object? Other;
        public WeakReference<EngineObject>? Destroyed;

        public readonly object? Target => EngineObject ?? Other ?? DestroyedTarget;

        public readonly EngineObject? DestroyedTarget => Destroyed is { } weak && weak.TryGetTarget(out var target) ? target : null;
    }

    // A private address: no other userdata can start with it.
    static readonly void* marker = NativeMemory.Alloc(1);
    static Held[] slots = new Held[64];
    static readonly Stack<int> freeSlots = new();
    static int usedSlots;

    public static delegate* unmanaged[Cdecl]<IntPtr, int> Finalizer => &Collect;

    /// <summary>Number of objects that Lua values hold now.</summary>
    public static int Count => usedSlots - freeSlots.Count;

    /// <summary>Pushes a new userdata holding <paramref name="target"/> with the metatable in registry slot <paramref name="metatable"/>.</summary>
    public static void Push(IntPtr L, object target, int metatable)
    {
        var slot = Take(target);
        var payload = (Payload*)lua_newuserdata(L, (nuint)sizeof(Payload));
        payload->Marker = marker;
        payload->Slot = slot;
        lua_rawgeti(L, RegistryIndex, metatable);
        lua_setmetatable(L, -2);
    }

    /// <summary>The object held by the userdata at <paramref name="index"/>, or null for any other value.</summary>
    public static object? Get(IntPtr L, int index)
    {
        var slot = SlotOf(L, index);
        return slot < 0 ? null : slots[slot].Target;
    }

    /// <summary>The engine object held by the userdata at <paramref name="index"/>, or null for any other value.</summary>
    public static EngineObject? GetEngineObject(IntPtr L, int index)
    {
        var slot = SlotOf(L, index);
        if (slot < 0)
            return null;
        ref var held = ref slots[slot];
        return held.EngineObject ?? held.DestroyedTarget;
    }

    /// <summary>Holds a destroyed object weakly in every slot that holds it.</summary>
    public static void Release(EngineObject destroyed)
    {
        foreach (var slot in destroyed.luaSlots!)
            slots[slot] = new Held { Destroyed = new WeakReference<EngineObject>(destroyed) };
        destroyed.luaSlots = null;
    }

    /// <summary>The slot of the userdata at <paramref name="index"/> when it is one of these values, or -1.</summary>
    static int SlotOf(IntPtr L, int index)
    {
        var payload = (Payload*)lua_touserdata(L, index);
        if (payload == null || lua_objlen(L, index) != (nuint)sizeof(Payload) || payload->Marker != marker)
            return -1;
        return payload->Slot;
    }

    static int Take(object target)
    {
        if (!freeSlots.TryPop(out var slot))
        {
            if (usedSlots == slots.Length)
                Array.Resize(ref slots, slots.Length * 2);
            slot = usedSlots++;
        }
        if (target is EngineObject engineObject)
        {
            slots[slot] = new Held { EngineObject = engineObject };
            (engineObject.luaSlots ??= new()).Add(slot);
        }
        else
        {
            slots[slot] = new Held { Other = target };
        }
        return slot;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int Collect(IntPtr L)
    {
        var payload = (Payload*)lua_touserdata(L, 1);
        if (payload != null && lua_objlen(L, 1) == (nuint)sizeof(Payload) && payload->Marker == marker && payload->Slot >= 0)
        {
            slots[payload->Slot].EngineObject?.luaSlots?.Remove(payload->Slot);
            slots[payload->Slot] = default;
            freeSlots.Push(payload->Slot);
            payload->Slot = -1;
        }
        return 0;
    }
}
