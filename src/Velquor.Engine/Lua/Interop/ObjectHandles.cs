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

    // A private address: no other userdata can start with it.
    static readonly void* marker = NativeMemory.Alloc(1);
    // A slot holds its object strongly in objects or, once the object is destroyed, weakly in weakObjects: the one
    // read that every engine-object argument makes is then a plain load, with no test of what the slot holds.
    static object?[] objects = new object?[64];
    static WeakReference?[] weakObjects = new WeakReference?[64];
    static readonly Stack<int> freeSlots = new();
    static int usedSlots;

    public static delegate* unmanaged[Cdecl]<IntPtr, int> Finalizer => &Collect;

    /// <summary>Number of objects that Lua values hold now.</summary>
    public static int Count => usedSlots - freeSlots.Count;

    /// <summary>Pushes a new userdata holding <paramref name="target"/> with the metatable in registry slot <paramref name="metatable"/>.</summary>
    public static void Push(IntPtr L, object target, int metatable)
    {
        var slot = Take(target);
        if (target is EngineObject engineObject) (engineObject.luaSlots ??= new()).Add(slot);
        var payload = (Payload*)lua_newuserdata(L, (nuint)sizeof(Payload));
        payload->Marker = marker;
        payload->Slot = slot;
        lua_rawgeti(L, RegistryIndex, metatable);
        lua_setmetatable(L, -2);
    }

    /// <summary>The object held by the userdata at <paramref name="index"/>, or null for any other value.</summary>
    public static object? Get(IntPtr L, int index)
    {
        var payload = (Payload*)lua_touserdata(L, index);
        if (payload == null || lua_objlen(L, index) != (nuint)sizeof(Payload) || payload->Marker != marker || payload->Slot < 0)
            return null;
        return objects[payload->Slot] ?? weakObjects[payload->Slot]?.Target;
    }

    /// <summary>Holds a destroyed object weakly in every slot that holds it.</summary>
    public static void Release(EngineObject destroyed)
    {
        foreach (var slot in destroyed.luaSlots!)
        {
            weakObjects[slot] = new WeakReference(destroyed);
            objects[slot] = null;
        }
        destroyed.luaSlots = null;
    }

    static int Take(object target)
    {
        if (!freeSlots.TryPop(out var slot))
        {
            if (usedSlots == objects.Length)
            {
                Array.Resize(ref objects, objects.Length * 2);
                Array.Resize(ref weakObjects, objects.Length);
            }
            slot = usedSlots++;
        }
        objects[slot] = target;
        return slot;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int Collect(IntPtr L)
    {
        var payload = (Payload*)lua_touserdata(L, 1);
        if (payload != null && lua_objlen(L, 1) == (nuint)sizeof(Payload) && payload->Marker == marker && payload->Slot >= 0)
        {
            if (objects[payload->Slot] is EngineObject { luaSlots: { } slots }) slots.Remove(payload->Slot);
            objects[payload->Slot] = null;
            weakObjects[payload->Slot] = null;
            freeSlots.Push(payload->Slot);
            payload->Slot = -1;
        }
        return 0;
    }
}
