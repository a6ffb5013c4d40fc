/*
 * Checks how a load address is planned from the text of a Linux process memory map.
 * MemoryRegion.ParseMaps turns the text into regions, and FarPlacementPlan.For picks an address in
 * the largest gap and lists the free ranges above it to cover, or returns null. The maps are fixed
 * strings, so the results don't depend on the process that runs the tests.
 */
using Velquor.Engine.Lua.Native;

namespace Velquor.Engine.Tests.Lua.Native;

public class FarPlacementPlanTests
{
    const ulong Gigabyte = FarPlacementPlan.Gigabyte;

    // A .NET process: binary and heap low, a crowded mapping area high, the stack on top.
    const string Maps = """
        555555554000-555555560000 r-xp 00000000 fe:00 1   /usr/bin/dotnet
        555555560000-555555600000 rw-p 00000000 00:00 0   [heap]
        7f0000000000-7f0040000000 ---p 00000000 00:00 0
        7f0040100000-7f0040200000 r-xp 00000000 fe:00 2   /usr/lib/libcoreclr.so
        7f0040300000-7f0040400000 rw-p 00000000 00:00 0
        7ff000000000-7ff000004000 r--p 00000000 00:00 0   [vvar]
        7ffffffde000-7ffffffff000 rw-p 00000000 00:00 0   [stack]
        """;

    [Fact]
    public void The_address_is_the_aligned_middle_of_the_largest_gap_and_everything_above_is_covered()
    {
        // The largest gap runs from the end of the heap to 0x7f0000000000. Its middle is
        // 0x6A2AAAB00000, and the address is that value rounded down to a multiple of Gigabyte,
        // hence the range of one Gigabyte below the middle.
        var regions = MemoryRegion.ParseMaps(Maps);
        var plan = FarPlacementPlan.For(regions)!;

        const ulong gapStart = 0x555555600000, gapEnd = 0x7f0000000000;
        Assert.Equal(0UL, plan.Address % Gigabyte);
        Assert.InRange(plan.Address, gapStart + (gapEnd - gapStart) / 2 - Gigabyte, gapStart + (gapEnd - gapStart) / 2);
        // The covers run from the address to the end of its gap, then fill each hole between the
        // higher mappings. The last one stops StackMargin short of the stack.
        Assert.Equal(
            [(plan.Address, gapEnd - plan.Address), (0x7f0040000000, 0x100000), (0x7f0040200000, 0x100000),
             (0x7f0040400000, 0x7ff000000000 - 0x7f0040400000), (0x7ff000004000, 0x7ffffffde000 - FarPlacementPlan.StackMargin - 0x7ff000004000)],
            plan.Covers);
        Assert.All(regions, r => Assert.True(r.End <= plan.Address - 2 * FarPlacementPlan.FreeMargin || r.Start >= plan.Address + 2 * FarPlacementPlan.FreeMargin));
    }

    [Fact]
    public void The_gap_just_below_the_stack_is_left_free_for_its_growth()
    {
        // Moving [vvar] up leaves 0x1DA000 bytes, about 1.9 MiB, between its end and the stack. No
        // cover may start there, or the stack could not grow.
        var crowdedTop = Maps.Replace("7ff000000000-7ff000004000", "7fffffe00000-7fffffe04000");
        var plan = FarPlacementPlan.For(MemoryRegion.ParseMaps(crowdedTop))!;
        Assert.DoesNotContain(plan.Covers, c => c.Start == 0x7fffffe04000);
    }

    [Fact]
    public void A_library_counts_as_placed_only_just_below_the_address()
    {
        var plan = FarPlacementPlan.For(MemoryRegion.ParseMaps(Maps))!;
        // An address 0x90000 below the planned one counts; one slightly above it, or one inside
        // the libcoreclr mapping, does not.
        Assert.True(plan.Holds(plan.Address - 0x90000));
        Assert.False(plan.Holds(plan.Address + 0x1000));
        Assert.False(plan.Holds(0x7f0040150000));
    }

    /// <summary>
    /// The first map has a huge gap but no [stack] line. The second has a stack, but its widest gap
    /// between mappings is just under 6 GiB, and the larger space beneath the first mapping doesn't
    /// count.
    /// </summary>
    [Theory]
    [InlineData("555555554000-555555560000 r-xp 00000000 fe:00 1 /usr/bin/dotnet\n7f0000000000-7f0040000000 ---p 00000000 00:00 0\n")]
    [InlineData("7ffe00000000-7ffe00001000 rw-p 00000000 00:00 0\n7ffe80000000-7ffe80001000 rw-p 00000000 00:00 0\n7ffffffde000-7ffffffff000 rw-p 00000000 00:00 0 [stack]\n")]
    public void No_plan_without_a_stack_or_without_a_big_enough_gap(string maps)
    {
        Assert.Null(FarPlacementPlan.For(MemoryRegion.ParseMaps(maps)));
    }

    [Fact]
    public void An_unreadable_map_line_is_reported()
    {
        Assert.Throws<FormatException>(() => MemoryRegion.ParseMaps("garbage\n"));
    }
}
