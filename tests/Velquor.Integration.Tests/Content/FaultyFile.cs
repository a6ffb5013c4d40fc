/*
 * Stands in for the loader's file access to simulate one unreadable and unwritable file. Reads and
 * writes pass through Check, which throws before the real operation starts, so the file on disk
 * stays untouched.
 */
namespace Velquor.Integration.Tests.Content;

/// <summary>The real file operations, except that every read and write of files called <paramref name="name"/> throws <paramref name="error"/>.</summary>
public sealed class FaultyFile(string name, Exception? error = null) : IContentFiles
{
    readonly IContentFiles files = ContentFiles.Instance;

    /// <summary>
    /// Only the last part of the path counts, and case matters: with the name "VERSION", both
    /// AssetBundles/VERSION and TMP/VERSION fail.
    /// </summary>
    T Check<T>(string path, Func<T> operation) =>
        Path.GetFileName(path) == name ? throw (error ?? new IOException("the disk would not give it")) : operation();

    public bool FileExists(string path) => files.FileExists(path);
    public bool DirectoryExists(string path) => files.DirectoryExists(path);
    public byte[] ReadAllBytes(string path) => Check(path, () => files.ReadAllBytes(path));
    public string ReadAllText(string path) => Check(path, () => files.ReadAllText(path));
    public IReadOnlyList<string> GetFiles(string directory) => files.GetFiles(directory);
    /// <summary>
    /// The lambda returns 0 only because Check needs a result.
    /// </summary>
    public void WriteAllBytes(string path, byte[] bytes) => Check(path, () => { files.WriteAllBytes(path, bytes); return 0; });
    public void WriteAllText(string path, string text) => Check(path, () => { files.WriteAllText(path, text); return 0; });
    public void FlushToDisk(string path) => files.FlushToDisk(path);
    /// <summary>
    /// Not checked, so the faulty file can still be moved, replaced, copied or deleted.
    /// </summary>
    public void Move(string source, string destination) => files.Move(source, destination);
    public void Replace(string source, string destination) => files.Replace(source, destination);
    public void Copy(string source, string destination) => files.Copy(source, destination);
    public void DeleteFile(string path) => files.DeleteFile(path);
    public void CreateDirectory(string path) => files.CreateDirectory(path);
    public void DeleteDirectory(string path) => files.DeleteDirectory(path);
}
