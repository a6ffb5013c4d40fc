namespace Velquor.Engine.Lua.Native;

/// <summary>
/// Where to put LuaJIT so that its JIT can always place machine code near it, and which
/// free ranges to cover for a moment so that the dynamic loader lands just below that address.
/// </summary>
/// <remarks>
/// LuaJIT's compiled code must lie within about 2 GB of the library's own code. Inside a .NET
/// process the loader would put the library into a small hole between the runtime's
/// reservations, where that range is nearly full, and the JIT then retries its code allocation
/// forever. The middle of the largest free gap below the mapping area is tens of terabytes
/// away from everything, and the kernel's top-down search gives it to the library once every
/// free range above it is taken.
/// </remarks>
internal sealed record FarPlacementPlan(ulong Address, IReadOnlyList<(ulong Start, ulong Length)> Covers)
{
    public const ulong Gigabyte = 1UL << 30;

    /// <summary>Free space wanted on each side of the library: its JIT code goes there.</summary>
    public const ulong FreeMargin = 2 * Gigabyte;

    /// <summary>Nothing is covered this close below the main stack, which must stay free to grow.</summary>
    public const ulong StackMargin = 256UL << 20;

    /// <summary>The window below <see cref="Address"/> in which a successful load puts the library.</summary>
    public bool Holds(ulong libraryAddress) => libraryAddress < Address && libraryAddress >= Address - Gigabyte;

    /// <summary>A plan for the given address space, or null when it has no gap big enough or no main stack to find the top by.</summary>
    public static FarPlacementPlan? For(IReadOnlyList<MemoryRegion> regions)
    {
        var stack = regions.FirstOrDefault(r => r.Name == "[stack]");
        if (stack == default)
            return null;
        var below = regions.Where(r => r.End <= stack.Start).OrderBy(r => r.Start).ToList();
        var gaps = new List<(ulong Start, ulong End)>();
        for (var i = 1; i < below.Count; i++)
        {
            if (below[i].Start > below[i - 1].End)
                gaps.Add((below[i - 1].End, below[i].Start));
        }
        if (below.Count > 0 && stack.Start > StackMargin && stack.Start - StackMargin > below[^1].End)
            gaps.Add((below[^1].End, stack.Start - StackMargin));
        if (gaps.Count == 0)
            return null;

        var largest = gaps.MaxBy(g => g.End - g.Start);
        if (largest.End - largest.Start < 8 * FreeMargin)
            return null;
        var address = (largest.Start + (largest.End - largest.Start) / 2) & ~(Gigabyte - 1);

        var covers = new List<(ulong Start, ulong Length)> { (address, largest.End - address) };
        foreach (var gap in gaps)
        {
            if (gap.Start > largest.Start)
                covers.Add((gap.Start, gap.End - gap.Start));
        }
        return new FarPlacementPlan(address, covers);
    }
}
