using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velquor.Engine.Raylib;

/// <summary>
/// Routes raylib's own messages into the engine log: errors and fatal errors as errors, warnings as warnings,
/// information lines as info. Only warnings and worse are passed on unless asked for all: raylib's information lines
/// come for every mesh and texture it uploads, many a frame. Raylib hands a printf format and its arguments; the C
/// library formats them.
/// </summary>
internal static unsafe class RaylibLog
{
    const int kLineLength = 1024;

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    static extern int FormatWithList(byte* buffer, nuint size, sbyte* format, sbyte* arguments);

    // Without its development files a glibc system has no plain "libc.so" to load, only the versioned library.
    static RaylibLog() => NativeLibrary.SetDllImportResolver(typeof(RaylibLog).Assembly, static (name, assembly, path) =>
        name == "libc" && OperatingSystem.IsLinux() ? NativeLibrary.Load("libc.so.6") : nint.Zero);

    /// <param name="verbose">Pass on raylib's information and debug lines as well.</param>
    public static void Route(bool verbose)
    {
        // Raylib drops lines below its level before it formats them, so the quiet default costs nothing.
        Raylib_cs.Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.All : TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void Write(int level, sbyte* format, sbyte* arguments)
    {
        // A System V va_list can be walked once only, so the line is formatted once into a fixed buffer.
        byte* line = stackalloc byte[kLineLength];
        string message = "raylib: ";
        try
        {
            int written = FormatWithList(line, kLineLength, format, arguments);
            message += written < 0 ? new string(format) : Marshal.PtrToStringUTF8((nint)line);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error(message); break;
                case TraceLogLevel.Warning: Log.Warning(message); break;
                default: Log.Info(message); break;
            }
        }
        catch (Exception e)
        {
            // An exception must not unwind into native code; a failing format or log sink goes to standard error.
            Console.Error.WriteLine($"raylib: {new string(format)} (could not be logged: {e.Message})");
        }
    }
}
