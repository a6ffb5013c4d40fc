/*
 * Gives Lua tests a set of static functions whose parameter and return types exercise the
 * conversions between Lua values and .NET types. Register puts them on a state as the global class
 * Kinds, after which scripts call them by their method names.
 */
using Velquor.Engine.Lua;

namespace Velquor.Engine.Tests.Lua.Interop;

/// <summary>One function per value kind, each handing its argument back (as the same kind).</summary>
internal static class KindsLib
{
    public static double Double(double value) => value;
    public static float Single(float value) => value;
    public static int Int32(int value) => value;
    public static long Int64(long value) => value;
    public static bool Boolean(bool value) => value;
    public static string? Text(string? value) => value;
    public static LuaTable? Table(LuaTable? value) => value;
    public static bool Function(LuaFunction? value) => value is not null;
    /// <summary>
    /// Returns -1 for nil, to tell it from an empty list, which gives 0.
    /// </summary>
    public static int List(EngineObjectList? value) => value?.Count ?? -1;
    public static TestObject? Object(TestObject? value) => value;
    public static EngineObject? AnyObject(EngineObject? value) => value;
    public static void Nothing() { }
    /// <summary>
    /// The third argument is already cut to a whole number on arrival, so (1, 0.5, 2.7) gives 3.5.
    /// </summary>
    public static double Sum(double a, float b, int c) => a + b + c;

    internal static void Register(LuaState state)
    {
        state.BeginModule(null);
        state.RegisterClass(typeof(KindsLib), "Kinds");
        state.EndModule();
    }
}
