using System.Reflection;
using System.Runtime.InteropServices;

namespace Velquor.Engine.Lua.Native;

/// <summary>
/// Finds the system's LuaJIT library for <see cref="LuaNative"/>'s imports. On Linux x64 it
/// loads it far from the runtime's reservations (<see cref="FarLibraryLoader"/>), so that the
/// JIT can place its code on every start; elsewhere, or when that fails, it loads it plainly.
/// </summary>
internal static class LuaLibrary
{
    static readonly Lazy<IntPtr> handle = new(Load);
    static int resolverInstalled;

    /// <summary>True when the library was placed far from everything else, so the JIT can always place its code.</summary>
    public static bool PlacedFar { get; private set; }

    /// <summary>Where the library went, or why it could not be placed far (Linux x64).</summary>
    public static string PlacementReport { get; private set; } = "";

    /// <summary>True where a plain load can leave the JIT without room for its code (Linux x64).</summary>
    public static bool NeedsFarPlacement =>
        OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64;

    /// <summary>Loads the library (once) and routes the imports to it; throws <see cref="DllNotFoundException"/> naming what to install.</summary>
    public static void EnsureLoaded()
    {
        if (Interlocked.Exchange(ref resolverInstalled, 1) == 0)
            NativeLibrary.SetDllImportResolver(typeof(LuaLibrary).Assembly, Resolve);
        _ = handle.Value;
    }

    /// <summary>The address of one of the library's exports (the library must be loaded).</summary>
    public static IntPtr Export(string name) => NativeLibrary.GetExport(handle.Value, name);

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == LuaNative.LibraryName ? handle.Value : IntPtr.Zero;

    static IntPtr Load()
    {
        var names = CandidateNames();
        IntPtr loaded;
        if (NeedsFarPlacement)
        {
            loaded = FarLibraryLoader.Load(names, out var placedFar, out var report);
            PlacedFar = placedFar;
            PlacementReport = report;
            if (loaded != IntPtr.Zero)
                LuaLog.Write(placedFar ? LuaLogLevel.Debug : LuaLogLevel.Warning, "LuaJIT: " + report);
        }
        else
        {
            loaded = FarLibraryLoader.LoadFirst(names, out _);
        }
        if (loaded == IntPtr.Zero)
        {
            throw new DllNotFoundException(
                $"LuaJIT 2.1 was not found (tried {string.Join(", ", names)}). Install it: on Debian and Ubuntu " +
                "the package libluajit-5.1-2 (apt-get install libluajit-5.1-2), elsewhere your system's LuaJIT 2.1 package.");
        }
        return loaded;
    }

    static string[] CandidateNames()
    {
        if (OperatingSystem.IsWindows())
            return ["lua51.dll", "luajit.dll"];
        if (OperatingSystem.IsMacOS())
        {
            return ["libluajit-5.1.2.dylib", "libluajit-5.1.dylib",
                "/opt/homebrew/lib/libluajit-5.1.2.dylib", "/usr/local/lib/libluajit-5.1.2.dylib"];
        }
        return ["libluajit-5.1.so.2", "libluajit-5.1.so"];
    }
}
