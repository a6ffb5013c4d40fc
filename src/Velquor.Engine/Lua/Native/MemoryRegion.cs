namespace Velquor.Engine.Lua.Native;

/// <summary>One mapping of the process's address space, [Start, End), with its name ("[stack]", a file path, or empty).</summary>
internal readonly record struct MemoryRegion(ulong Start, ulong End, string Name)
{
    /// <summary>
    /// Reads the lines of a Linux <c>/proc/PID/maps</c> text ("start-end perms offset dev inode name"),
    /// in address order as the kernel writes them.
    /// </summary>
    public static List<MemoryRegion> ParseMaps(string maps)
    {
        var regions = new List<MemoryRegion>();
        foreach (var line in maps.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            var range = fields[0].Split('-');
            if (fields.Length < 5 || range.Length != 2)
                throw new FormatException($"Unreadable memory map line: \"{line}\"");
            regions.Add(new MemoryRegion(
                Convert.ToUInt64(range[0], 16),
                Convert.ToUInt64(range[1], 16),
                fields.Length == 6 ? fields[5].Trim() : ""));
        }
        return regions;
    }
}
