namespace Velquor.Engine.Lua.Native;

/// <summary>
/// A few bytes of machine code that Lua calls as the C function of every registered native
/// function (Linux x64). It calls the managed entry point and, when that returns -1 (a failure,
/// with the error message pushed), jumps to <c>lua_error</c> after its own frame is gone, so
/// the Lua error unwinds only LuaJIT's frames and never a managed one. Where the code cannot
/// be made, functions go through a Lua trampoline instead (see LuaGlueSource).
/// </summary>
internal static unsafe class RaisingTrampoline
{
    /// <summary>
    /// Makes the trampoline around <paramref name="target"/>, or returns null where it cannot
    /// (another system or processor, or executable memory refused).
    /// </summary>
    public static delegate* unmanaged[Cdecl]<IntPtr, int> Create(delegate* unmanaged[Cdecl]<IntPtr, int> target, IntPtr luaError) =>
        MachineCode.Supported ? (delegate* unmanaged[Cdecl]<IntPtr, int>)MachineCode.Place(Code((ulong)target, (ulong)luaError)) : null;

    /// <summary>The System V x64 code: <c>r = target(L); if (r &lt; 0) return lua_error(L) as a tail call; return r;</c></summary>
    static byte[] Code(ulong target, ulong luaError)
    {
        var code = new List<byte>
        {
            0x53,                   // push rbx            (keeps the stack 16-byte aligned for the call)
            0x48, 0x89, 0xFB,       // mov rbx, rdi        (L)
            0x48, 0xB8,             // mov rax, target
        };
        code.AddRange(BitConverter.GetBytes(target));
        code.AddRange(
        [
            0xFF, 0xD0,             // call rax
            0x85, 0xC0,             // test eax, eax
            0x78, 0x02,             // js raise
            0x5B,                   // pop rbx
            0xC3,                   // ret
            0x48, 0x89, 0xDF,       // raise: mov rdi, rbx
            0x5B,                   // pop rbx             (the frame is gone: lua_error returns to our caller)
            0x48, 0xB8,             // mov rax, lua_error
        ]);
        code.AddRange(BitConverter.GetBytes(luaError));
        code.AddRange([0xFF, 0xE0]); // jmp rax
        return [.. code];
    }
}
