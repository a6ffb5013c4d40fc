using System.Runtime.InteropServices;

namespace Velquor.Engine.Lua.Native;

/// <summary>
/// Loads a native library at a chosen address far from everything else (Linux x64): covers
/// the free ranges above the address with inaccessible, unreserved mappings, lets the dynamic
/// loader place the library just below it, then removes the covers again. See <see cref="FarPlacementPlan"/>.
/// </summary>
internal static unsafe class FarLibraryLoader
{
    const int ProtNone = 0;
    const int MapPrivate = 0x02;
    const int MapAnonymous = 0x20;
    const int MapNoReserve = 0x4000;
    const int MapFixedNoReplace = 0x100000;
    const int Attempts = 5;

    [DllImport("libc.so.6", SetLastError = true)]
    static extern IntPtr mmap(IntPtr address, nuint length, int protection, int flags, int fd, nint offset);

    [DllImport("libc.so.6", SetLastError = true)]
    static extern int munmap(IntPtr address, nuint length);

    /// <summary>
    /// Tries each name in order under the covers. Returns the handle of the first that loads
    /// (or zero when none does) and whether it landed far away; <paramref name="report"/> says
    /// where it went or why the placement failed.
    /// </summary>
    public static IntPtr Load(IReadOnlyList<string> names, out bool placedFar, out string report)
    {
        placedFar = false;
        report = "no free gap big enough in the address space";
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var plan = FarPlacementPlan.For(MemoryRegion.ParseMaps(File.ReadAllText("/proc/self/maps")));
            if (plan is null)
                break;
            var covers = new List<(IntPtr Start, nuint Length)>();
            try
            {
                if (!Cover(plan, covers, out report))
                    continue;
                var handle = LoadFirst(names, out var loadedName);
                if (handle == IntPtr.Zero)
                    return IntPtr.Zero;
                var address = (ulong)NativeLibrary.GetExport(handle, "lua_newstate");
                placedFar = plan.Holds(address);
                report = placedFar
                    ? $"{loadedName} placed at 0x{address:x}, far from the runtime's reservations"
                    : $"{loadedName} landed at 0x{address:x} instead of just below 0x{plan.Address:x}";
                if (placedFar || attempt == Attempts - 1)
                    return handle;
                // Another thread mapped memory into the window between covering and loading: nothing uses the
                // library yet, so unload it and try again with a fresh plan.
                NativeLibrary.Free(handle);
            }
            finally
            {
                foreach (var (start, length) in covers)
                    munmap(start, length);
            }
        }
        return LoadFirst(names, out _);
    }

    static bool Cover(FarPlacementPlan plan, List<(IntPtr Start, nuint Length)> covers, out string report)
    {
        foreach (var (start, length) in plan.Covers)
        {
            var mapped = mmap((IntPtr)start, (nuint)length, ProtNone,
                MapPrivate | MapAnonymous | MapNoReserve | MapFixedNoReplace, -1, 0);
            if (mapped == (IntPtr)start)
            {
                covers.Add((mapped, (nuint)length));
                continue;
            }
            // Taken meanwhile by another thread, or a kernel that reads the flag as a mere hint.
            var error = Marshal.GetLastPInvokeError();
            if (mapped != new IntPtr(-1))
                munmap(mapped, (nuint)length);
            report = $"could not cover 0x{start:x} (+0x{length:x}): error {error}";
            return false;
        }
        report = "";
        return true;
    }

    public static IntPtr LoadFirst(IReadOnlyList<string> names, out string loadedName)
    {
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var handle))
            {
                loadedName = name;
                return handle;
            }
        }
        loadedName = "";
        return IntPtr.Zero;
    }
}
