namespace Velquor;

/// <summary>
/// The loader's file operations, held to the data folder: every write, move and delete must name a path
/// inside it, whatever a downloaded list or manifest says. Reads (the streaming area too) are not limited.
/// </summary>
internal sealed class DataFolderFiles(IContentFiles files, string dataFolder)
{
    readonly string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder)) + Path.DirectorySeparatorChar;

    public bool FileExists(string path) => files.FileExists(path);
    public bool DirectoryExists(string path) => files.DirectoryExists(path);
    public byte[] ReadAllBytes(string path) => files.ReadAllBytes(path);
    public string ReadAllText(string path) => files.ReadAllText(path);
    public IReadOnlyList<string> GetFiles(string directory) => files.GetFiles(directory);

    public void WriteAllBytes(string path, byte[] bytes) => files.WriteAllBytes(Inside(path), bytes);
    public void WriteAllText(string path, string text) => files.WriteAllText(Inside(path), text);
    public void FlushToDisk(string path) => files.FlushToDisk(Inside(path));
    public void Move(string source, string destination) => files.Move(Inside(source), Inside(destination));
    public void Replace(string source, string destination) => files.Replace(Inside(source), Inside(destination));
    public void Copy(string source, string destination) => files.Copy(source, Inside(destination));
    public void DeleteFile(string path) => files.DeleteFile(Inside(path));
    public void CreateDirectory(string path) => files.CreateDirectory(Inside(path));
    public void DeleteDirectory(string path) => files.DeleteDirectory(Inside(path));

    string Inside(string path)
    {
        string full = Path.GetFullPath(path);
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new InvalidOperationException($"content loader refuses to change {path}: it is outside the data folder {root}");
        return path;
    }
}
