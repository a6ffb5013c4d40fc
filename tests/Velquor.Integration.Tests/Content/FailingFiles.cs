namespace Velquor.Integration.Tests.Content;

/// <summary>
/// File operations that stop working at the n-th change (write, move, copy, delete, folder made or removed) and
/// stay broken, as if the process had been killed there. Reads keep working, so the loader sees what it wrote.
/// </summary>
public sealed class FailingFiles(int failAt) : IContentFiles
{
    readonly IContentFiles files = ContentFiles.Instance;

    /// <summary>Changes attempted so far, the failing ones included.</summary>
    public int Changes { get; private set; }

    void Change()
    {
        Changes++;
        if (Changes >= failAt) throw new IOException($"killed at file change {Changes}");
    }

    public bool FileExists(string path) => files.FileExists(path);
    public bool DirectoryExists(string path) => files.DirectoryExists(path);
    public byte[] ReadAllBytes(string path) => files.ReadAllBytes(path);
    public string ReadAllText(string path) => files.ReadAllText(path);
    public IReadOnlyList<string> GetFiles(string directory) => files.GetFiles(directory);
    public void WriteAllBytes(string path, byte[] bytes) { Change(); files.WriteAllBytes(path, bytes); }
    public void WriteAllText(string path, string text) { Change(); files.WriteAllText(path, text); }
    public void FlushToDisk(string path) => files.FlushToDisk(path);
    public void Move(string source, string destination) { Change(); files.Move(source, destination); }
    public void Replace(string source, string destination) { Change(); files.Replace(source, destination); }
    public void Copy(string source, string destination) { Change(); files.Copy(source, destination); }
    public void DeleteFile(string path) { Change(); files.DeleteFile(path); }
    public void CreateDirectory(string path) { Change(); files.CreateDirectory(path); }
    public void DeleteDirectory(string path) { Change(); files.DeleteDirectory(path); }
}
