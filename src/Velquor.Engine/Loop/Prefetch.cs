using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Velquor.Engine;

/// <summary>
/// Asks the processor for an object's first cache line ahead of its use. Walks over lists of objects that were made
/// among many others (behaviours, lasting effects) meet each as a cache miss of its own; asking a few places ahead
/// lets those waits overlap the work between. Without the instruction it does nothing.
/// </summary>
public static class Prefetch
{
    /// <summary>How many places ahead of the item it works on a walk asks for one: the steps between hide the wait.</summary>
    public const int Distance = 4;

    /// <summary>Asks for the item <see cref="Distance"/> places after <paramref name="index"/>, when there is one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Ahead(ReadOnlySpan<object?> items, int index)
    {
        if (index + Distance < items.Length) Object(items[index + Distance]);
    }

    public static unsafe void Object(object? obj)
    {
        if (Sse.IsSupported) Sse.Prefetch0((void*)Unsafe.As<object?, nint>(ref obj));
    }
}
