/*
 * Tests the journal that makes installing staged content restartable. Commit checks and flushes
 * the staged files, then writes the planned deletions and moves to a file named INSTALL in the
 * staging folder; Complete carries them out and removes that file. IsPending tells whether a
 * committed journal is waiting. The tests use real files in a temporary data folder, with
 * DataFolderFiles wrapped around the file operations to refuse changes outside its root.
 */
namespace Velquor.Core.Tests;

public class InstallJournalTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("velquor-journal-").FullName;
    readonly string staging;
    readonly string installed;
    readonly InstallJournal journal;

    public InstallJournalTests()
    {
        staging = Path.Join(data, "TMP");
        installed = Path.Join(data, "AssetBundles");
        Directory.CreateDirectory(staging);
        Directory.CreateDirectory(installed);
        // Both folders lie below data, the root given to the guard, so the journal's own changes
        // are allowed.
        journal = new InstallJournal(new DataFolderFiles(ContentFiles.Instance, data), staging, installed);
    }

    /// <summary>
    /// Directory.GetFiles promises no order, so the "name=content" pairs are sorted ordinally to
    /// make the string comparable.
    /// </summary>
    string Files(string dir) => string.Join(" ", Directory.GetFiles(dir).Select(f => $"{Path.GetFileName(f)}={File.ReadAllText(f)}").Order(StringComparer.Ordinal));

    [Fact]
    public void ACommittedInstallDeletesAndMovesAndCanBeCompletedAgainAfterAnyStep()
    {
        File.WriteAllText(Path.Join(installed, "a"), "old a");
        File.WriteAllText(Path.Join(installed, "dropped"), "old");
        File.WriteAllText(Path.Join(staging, "a"), "new a");
        File.WriteAllText(Path.Join(staging, "b"), "new b");

        // "never_installed" does not exist, so completing must accept a deletion whose file is
        // already gone, as it would be in a replay.
        journal.Commit(["dropped", "never_installed"], ["a", "b"]);
        Assert.True(journal.IsPending);
        // A kill after the first move: the replay skips what is done and finishes the rest.
        File.Move(Path.Join(staging, "a"), Path.Join(installed, "a"), overwrite: true);
        // "a" is now missing from staging, which has to be read as a move already done and not as
        // an error.
        journal.Complete();

        Assert.False(journal.IsPending);
        Assert.Equal("a=new a b=new b", Files(installed));
        // An empty staging folder shows that the journal file was removed as well as the moved
        // files.
        Assert.Equal("", Files(staging));
    }

    /// <summary>The real file operations, with a record of flushes and renames.</summary>
    sealed class RecordingFiles : IContentFiles
    {
        /// <summary>
        /// Calls are passed on to the real operations; only FlushToDisk and Replace are recorded,
        /// since their relative order is what the test needs.
        /// </summary>
        readonly IContentFiles files = ContentFiles.Instance;
        public List<string> Record { get; } = new();
        public bool FileExists(string path) => files.FileExists(path);
        public bool DirectoryExists(string path) => files.DirectoryExists(path);
        public byte[] ReadAllBytes(string path) => files.ReadAllBytes(path);
        public string ReadAllText(string path) => files.ReadAllText(path);
        public IReadOnlyList<string> GetFiles(string directory) => files.GetFiles(directory);
        public void WriteAllBytes(string path, byte[] bytes) => files.WriteAllBytes(path, bytes);
        public void WriteAllText(string path, string text) => files.WriteAllText(path, text);
        /// <summary>
        /// The entry is added before the call, so an operation that throws still appears in the
        /// record.
        /// </summary>
        public void FlushToDisk(string path) { Record.Add($"flush {Path.GetFileName(path)}"); files.FlushToDisk(path); }
        public void Move(string source, string destination) => files.Move(source, destination);
        public void Replace(string source, string destination) { Record.Add($"rename {Path.GetFileName(source)} {Path.GetFileName(destination)}"); files.Replace(source, destination); }
        public void Copy(string source, string destination) => files.Copy(source, destination);
        public void DeleteFile(string path) => files.DeleteFile(path);
        public void CreateDirectory(string path) => files.CreateDirectory(path);
        public void DeleteDirectory(string path) => files.DeleteDirectory(path);
    }

    [Fact]
    public void TheStagedFilesAndTheJournalReachTheDiskBeforeTheRenameThatCommits()
    {
        File.WriteAllText(Path.Join(staging, "a"), "new a");
        File.WriteAllText(Path.Join(staging, "b"), "new b");
        var files = new RecordingFiles();

        new InstallJournal(new DataFolderFiles(files, data), staging, installed).Commit(["dropped"], ["a", "b"]);

        // The rename to INSTALL is the moment of commitment. If it came before a flush, a power
        // loss could leave a valid journal that points to incomplete files.
        Assert.Equal(["flush a", "flush b", "flush INSTALL.new", "rename INSTALL.new INSTALL"], files.Record);
    }

    [Fact]
    public void ACommitNeedsEveryFileToBeStaged()
    {
        // The check comes before anything is committed, so a failed call leaves no journal to
        // replay.
        Assert.Throws<FileNotFoundException>(() => journal.Commit([], ["missing"]));
        Assert.False(journal.IsPending);
    }

    [Theory]
    [InlineData("move ../escape\n")]
    [InlineData("delete /etc/passwd\n")]
    [InlineData("rename a\n")]
    public void AJournalNamingAnythingButPlainFilesIsRefusedWithoutChangingAnything(string text)
    {
        // Writing INSTALL by hand bypasses Commit and its checks. The cases are a path that climbs
        // out, an absolute path and an unknown verb.
        File.WriteAllText(Path.Join(staging, "INSTALL"), text);

        Assert.Throws<InvalidDataException>(journal.Complete);
        // A refused journal is left in place, so it still counts as pending.
        Assert.True(journal.IsPending);
    }

    [Fact]
    public void TheDataFolderGuardRefusesChangesOutsideIt()
    {
        // The guard's root is the installed folder here, which makes the neighbouring staging
        // folder an outside path.
        var files = new DataFolderFiles(ContentFiles.Instance, installed);

        var error = Assert.Throws<InvalidOperationException>(() => files.WriteAllText(Path.Join(staging, "x"), "x"));
        Assert.Contains("outside the data folder", error.Message);
        // The refusal must come before the write, so no file may be left behind.
        Assert.False(File.Exists(Path.Join(staging, "x")));
    }

    public void Dispose()
    {
        // Removes staging and installed too, as both are inside the data folder.
        Directory.Delete(data, recursive: true);
        GC.SuppressFinalize(this);
    }
}
