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
    public static unsafe void Object(object? obj)
    {
        if (Sse.IsSupported) Sse.Prefetch0((void*)Unsafe.As<object?, nint>(ref obj));
    }
}
