namespace Velquor.Engine.Lua.Interop;

/// <summary>How a native function takes its first argument.</summary>
internal enum FirstParameter
{
    /// <summary>Like every other argument.</summary>
    Argument,

    /// <summary>The value a method is called on: passed as it is, destroyed objects and nil included.</summary>
    MethodSelf,

    /// <summary>The value a property is read on: passed as it is; a value holding no object reads as indexing nil.</summary>
    PropertySelf,
}
