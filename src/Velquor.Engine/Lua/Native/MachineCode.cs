using System.Runtime.InteropServices;

namespace Velquor.Engine.Lua.Native;

/// <summary>
/// Places a few bytes of machine code on a page of their own and makes it executable (Linux x64 only), for the
/// native glue that must run where no managed frame may be: the raising trampoline and the state's allocator.
/// </summary>
internal static unsafe class MachineCode
{
    const int ProtRead = 1, ProtWrite = 2, ProtExec = 4;
    const int MapPrivate = 0x02, MapAnonymous = 0x20;
    const int PageSize = 4096;

    [DllImport("libc.so.6", SetLastError = true)]
    static extern IntPtr mmap(IntPtr address, nuint length, int protection, int flags, int fd, nint offset);

    [DllImport("libc.so.6", SetLastError = true)]
    static extern int mprotect(IntPtr address, nuint length, int protection);

    [DllImport("libc.so.6", SetLastError = true)]
    static extern int munmap(IntPtr address, nuint length);

    /// <summary>True where this code can be made: Linux on x64.</summary>
    public static bool Supported => OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64;

    /// <summary>The address of the placed code, or null where it cannot be placed.</summary>
    public static void* Place(ReadOnlySpan<byte> code)
    {
        if (!Supported || code.Length > PageSize)
            return null;
        var page = mmap(IntPtr.Zero, PageSize, ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, 0);
        if (page == new IntPtr(-1))
            return null;
        code.CopyTo(new Span<byte>((void*)page, PageSize));
        if (mprotect(page, PageSize, ProtRead | ProtExec) != 0)
        {
            munmap(page, PageSize);
            return null;
        }
        return (void*)page;
    }

    /// <summary>The address of a C library function, for code that calls it.</summary>
    public static ulong LibcExport(string name) => (ulong)NativeLibrary.GetExport(NativeLibrary.Load("libc.so.6"), name);
}
