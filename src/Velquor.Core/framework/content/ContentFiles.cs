/*
 * Forwards the loader's file operations to System.IO and keeps no state between calls; failures
 * surface as System.IO's own exceptions, which callers such as Loader.CopyFile catch to log and
 * carry on.
 */
using System.Text;

namespace Velquor;

/// <summary>The file operations of the content loader on the real file system.</summary>
public sealed class ContentFiles : IContentFiles
{
    /// <summary>
    /// Without the identifier, WriteAllText puts no byte-order mark ahead of the first character.
    /// </summary>
    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static ContentFiles Instance { get; } = new();

    ContentFiles()
    {
    }

    public bool FileExists(string path) => File.Exists(path);
    public bool DirectoryExists(string path) => Directory.Exists(path);
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);
    public string ReadAllText(string path) => File.ReadAllText(path, utf8);

    public IReadOnlyList<string> GetFiles(string directory)
    {
        var files = Directory.GetFiles(directory);
        // Directory.GetFiles guarantees no order; all paths share one directory prefix, so sorting
        // them whole orders them by name.
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public void WriteAllBytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);
    public void WriteAllText(string path, string text) => File.WriteAllText(path, text, utf8);

    public void FlushToDisk(string path)
    {
        // Open throws for a missing file instead of creating an empty one; Windows needs write
        // access to flush.
        using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        file.Flush(flushToDisk: true);
    }

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: false);
    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);
    public void Copy(string source, string destination) => File.Copy(source, destination, overwrite: false);
    /// <summary>
    /// A missing file is no error here, but a missing parent folder throws.
    /// </summary>
    public void DeleteFile(string path) => File.Delete(path);
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public void DeleteDirectory(string path) => Directory.Delete(path, recursive: true);
}
