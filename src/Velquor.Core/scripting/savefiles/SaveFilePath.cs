namespace Velquor.Lua;

/// <summary>
/// Turns a script's save-file name into a path inside the data folder, or refuses it. A name may reach into a
/// subfolder that exists, but no name reaches out: rooted names, ".." parts, and links (of the name's folders
/// or of the file itself) whose target lies outside the folder are refused with an error naming the file.
/// </summary>
public static class SaveFilePath
{
    const int kMaxLinkHops = 40;

    /// <summary>The full path of <paramref name="fileName"/> in <paramref name="dataFolder"/>.</summary>
    public static string Resolve(string dataFolder, string? fileName)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        if (fileName is null) throw new ArgumentNullException(nameof(fileName), "a save file needs a name, got nil");
        if (fileName.Length == 0 || fileName.Contains('\0')) throw Refused(fileName, "it is empty or holds a NUL character");
        if (Path.IsPathRooted(fileName)) throw Refused(fileName, "it is a rooted path");
        var parts = fileName.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        if (Array.IndexOf(parts, "..") >= 0) throw Refused(fileName, "it holds a \"..\" part");
        if (parts[^1].Length == 0 || parts[^1] == ".") throw Refused(fileName, "it names a folder, not a file");

        string root = RealPath(Path.GetFullPath(dataFolder));
        string path = Path.GetFullPath(Path.Join(root, fileName));
        if (!IsInside(root, path)) throw Refused(fileName, "it leaves the data folder");
        if (!IsInside(root, RealPath(path))) throw Refused(fileName, "a link in it points out of the data folder");
        return path;
    }

    static bool IsInside(string root, string path) =>
        path.Length > root.Length && path.StartsWith(root, StringComparison.Ordinal)
        && (root.EndsWith(Path.DirectorySeparatorChar) || path[root.Length] == Path.DirectorySeparatorChar);

    /// <summary>
    /// The path with every link among its existing parts replaced by what it points to, as the file system will
    /// follow them; parts that do not exist yet are kept as written.
    /// </summary>
    static string RealPath(string fullPath)
    {
        string resolved = Path.GetPathRoot(fullPath)!;
        var pending = new Stack<string>();
        PushParts(pending, fullPath, resolved.Length);
        int hops = 0;
        while (pending.TryPop(out var part))
        {
            if (part == "..")
            {
                resolved = Path.GetDirectoryName(resolved) ?? resolved;
                continue;
            }
            string next = Path.Join(resolved, part);
            // A link is followed whether or not its target exists: a write through a dangling link creates the target.
            if (new FileInfo(next).LinkTarget is { } target)
            {
                if (++hops > kMaxLinkHops) throw new IOException($"too many links in {fullPath}");
                string absolute = Path.GetFullPath(target, resolved);
                resolved = Path.GetPathRoot(absolute)!;
                PushParts(pending, absolute, resolved.Length);
                continue;
            }
            resolved = next;
        }
        return resolved;
    }

    static void PushParts(Stack<string> pending, string path, int rootLength)
    {
        var parts = path[rootLength..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (int i = parts.Length - 1; i >= 0; i--)
            if (parts[i] != ".") pending.Push(parts[i]);
    }

    static ArgumentException Refused(string fileName, string why) => new($"save file name \"{fileName}\" is refused: {why}", nameof(fileName));
}
