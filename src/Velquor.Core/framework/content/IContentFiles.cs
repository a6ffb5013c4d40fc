namespace Velquor;

/// <summary>
/// The file operations of the content loader. The real ones are <see cref="ContentFiles"/>; the seam lets
/// tests fail any single operation, as a kill at that point would, and check what the next start finds.
/// </summary>
public interface IContentFiles
{
    bool FileExists(string path);
    bool DirectoryExists(string path);
    byte[] ReadAllBytes(string path);
    string ReadAllText(string path);

    /// <summary>Full paths of the files directly in a folder, in ordinal order of their names.</summary>
    IReadOnlyList<string> GetFiles(string directory);

    /// <summary>Writes the whole file, replacing it.</summary>
    void WriteAllBytes(string path, byte[] bytes);

    /// <summary>Writes the whole file as UTF-8 without a byte-order mark, replacing it.</summary>
    void WriteAllText(string path, string text);

    /// <summary>Makes the file's content durable: it reaches the disk before this returns, not at some later time.</summary>
    void FlushToDisk(string path);

    /// <summary>Renames a file; the destination must not exist.</summary>
    void Move(string source, string destination);

    /// <summary>Renames a file over an existing one in one step (the replace is atomic on one file system).</summary>
    void Replace(string source, string destination);

    /// <summary>Copies a file; the destination must not exist.</summary>
    void Copy(string source, string destination);

    void DeleteFile(string path);
    void CreateDirectory(string path);

    /// <summary>Deletes a folder with everything in it.</summary>
    void DeleteDirectory(string path);
}
