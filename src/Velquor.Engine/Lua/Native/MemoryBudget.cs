using System.Runtime.InteropServices;

namespace Velquor.Engine.Lua.Native;

/// <summary>
/// What a state's memory and nesting are counted against. Its allocator (<see cref="Allocator"/>) is plain C
/// memory counted against <see cref="Limit"/>: only Lua code may be refused memory (its allocation then fails as
/// "not enough memory", an ordinary Lua error); while native code works on the state nothing is refused, since an
/// allocation error there would unwind managed frames or, outside a protected call, end the process.
/// </summary>
/// <remarks>
/// The allocator is machine code, not a managed callback: LuaJIT allocates inside API calls that the binding layer
/// makes without a GC transition, where calling back into managed code is not allowed.
/// </remarks>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct MemoryBudget
{
    // The allocator's code reads these at fixed offsets: Used at 0, Limit at 8, ScriptRunning at 16.
    public long Used;
    public long Limit;

    /// <summary>Non-zero while Lua code runs on behalf of a protected call from the native side.</summary>
    public int ScriptRunning;

    /// <summary>How many native functions called from Lua are running, one inside the other.</summary>
    public int NativeDepth;

    static readonly Lazy<IntPtr> allocator = new(MakeAllocator);

    public static MemoryBudget* Create(long limit)
    {
        var budget = (MemoryBudget*)NativeMemory.AllocZeroed((nuint)sizeof(MemoryBudget));
        budget->Limit = limit;
        return budget;
    }

    /// <summary>The counting allocator, or null where its code cannot be made (the state then has LuaJIT's own, without a limit).</summary>
    public static delegate* unmanaged[Cdecl]<void*, void*, nuint, nuint, void*> Allocator =>
        (delegate* unmanaged[Cdecl]<void*, void*, nuint, nuint, void*>)allocator.Value;

    static IntPtr MakeAllocator() =>
        MachineCode.Supported ? (IntPtr)MachineCode.Place(Code(MachineCode.LibcExport("realloc"), MachineCode.LibcExport("free"))) : IntPtr.Zero;

    /// <summary>
    /// The System V x64 code of <c>void* alloc(MemoryBudget* b, void* block, size_t oldSize, size_t newSize)</c>:
    /// <code>
    /// old = block ? oldSize : 0;
    /// if (newSize == 0) { b->Used -= old; free(block); return NULL; }
    /// growth = newSize - old;
    /// if (growth > 0 &amp;&amp; b->ScriptRunning &amp;&amp; b->Used + growth > b->Limit) return NULL;
    /// p = realloc(block, newSize); if (p) b->Used += growth; return p;
    /// </code>
    /// </summary>
    static byte[] Code(ulong realloc, ulong free)
    {
        var code = new List<byte>
        {
            0x53,                               // push rbx
            0x41, 0x54,                         // push r12
            0x48, 0x83, 0xEC, 0x08,             // sub rsp, 8              (16-byte aligned for the calls)
            0x48, 0x89, 0xFB,                   // mov rbx, rdi            (the budget)
            0x48, 0x85, 0xF6,                   // test rsi, rsi
            0x48, 0x0F, 0x44, 0xD6,             // cmovz rdx, rsi          (old = 0 for a new block)
            0x48, 0x85, 0xC9,                   // test rcx, rcx
            0x74, 0x40,                         // jz free_path
            0x49, 0x89, 0xCC,                   // mov r12, rcx
            0x49, 0x29, 0xD4,                   // sub r12, rdx            (growth)
            0x7E, 0x12,                         // jle do_realloc
            0x83, 0x7B, 0x10, 0x00,             // cmp dword [rbx+16], 0   (ScriptRunning)
            0x74, 0x0C,                         // je do_realloc
            0x48, 0x8B, 0x03,                   // mov rax, [rbx]          (Used)
            0x4C, 0x01, 0xE0,                   // add rax, r12
            0x48, 0x3B, 0x43, 0x08,             // cmp rax, [rbx+8]        (Limit)
            0x7F, 0x22,                         // jg refuse
            0x48, 0x89, 0xF7,                   // do_realloc: mov rdi, rsi
            0x48, 0x89, 0xCE,                   // mov rsi, rcx
            0x48, 0xB8,                         // mov rax, realloc
        };
        code.AddRange(BitConverter.GetBytes(realloc));
        code.AddRange(
        [
            0xFF, 0xD0,                         // call rax
            0x48, 0x85, 0xC0,                   // test rax, rax
            0x74, 0x03,                         // jz done
            0x4C, 0x01, 0x23,                   // add [rbx], r12
            0x48, 0x83, 0xC4, 0x08,             // done: add rsp, 8
            0x41, 0x5C,                         // pop r12
            0x5B,                               // pop rbx
            0xC3,                               // ret
            0x31, 0xC0,                         // refuse: xor eax, eax
            0xEB, 0xF4,                         // jmp done
            0x48, 0x29, 0x13,                   // free_path: sub [rbx], rdx
            0x48, 0x89, 0xF7,                   // mov rdi, rsi
            0x48, 0xB8,                         // mov rax, free
        ]);
        code.AddRange(BitConverter.GetBytes(free));
        code.AddRange(
        [
            0xFF, 0xD0,                         // call rax
            0x31, 0xC0,                         // xor eax, eax
            0xEB, 0xDE,                         // jmp done
        ]);
        return [.. code];
    }
}
