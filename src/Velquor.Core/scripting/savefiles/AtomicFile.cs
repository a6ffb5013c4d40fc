namespace Velquor.Lua;

/// <summary>
/// Replaces a file's whole content so that, whenever the process dies, the file holds either its old content or
/// the new one: the bytes go to a temporary file in the same folder, are flushed to the disk, and the temporary
/// file is then renamed over the old one in one step.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        string folder = Path.GetDirectoryName(path) ?? throw new ArgumentException($"{path} has no folder", nameof(path));
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"cannot write {path}: its folder does not exist");
        string temporary = Path.Join(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    static void TryDelete(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (IOException)
        {
            // The write already failed and that failure is what the caller hears; a leftover temporary is harmless.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
