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
        journal = new InstallJournal(new DataFolderFiles(ContentFiles.Instance, data), staging, installed);
    }

    string Files(string dir) => string.Join(" ", Directory.GetFiles(dir).Select(f => $"{Path.GetFileName(f)}={File.ReadAllText(f)}").Order(StringComparer.Ordinal));

    [Fact]
    public void ACommittedInstallDeletesAndMovesAndCanBeCompletedAgainAfterAnyStep()
    {
        File.WriteAllText(Path.Join(installed, "a"), "old a");
        File.WriteAllText(Path.Join(installed, "dropped"), "old");
        File.WriteAllText(Path.Join(staging, "a"), "new a");
        File.WriteAllText(Path.Join(staging, "b"), "new b");

        journal.Commit(["dropped", "never_installed"], ["a", "b"]);
        Assert.True(journal.IsPending);
        // A kill after the first move: the replay skips what is done and finishes the rest.
        File.Move(Path.Join(staging, "a"), Path.Join(installed, "a"), overwrite: true);
        journal.Complete();

        Assert.False(journal.IsPending);
        Assert.Equal("a=new a b=new b", Files(installed));
        Assert.Equal("", Files(staging));
    }

    [Fact]
    public void ACommitNeedsEveryFileToBeStaged()
    {
        Assert.Throws<FileNotFoundException>(() => journal.Commit([], ["missing"]));
        Assert.False(journal.IsPending);
    }

    [Theory]
    [InlineData("move ../escape\n")]
    [InlineData("delete /etc/passwd\n")]
    [InlineData("rename a\n")]
    public void AJournalNamingAnythingButPlainFilesIsRefusedWithoutChangingAnything(string text)
    {
        File.WriteAllText(Path.Join(staging, "INSTALL"), text);

        Assert.Throws<InvalidDataException>(journal.Complete);
        Assert.True(journal.IsPending);
    }

    [Fact]
    public void TheDataFolderGuardRefusesChangesOutsideIt()
    {
        var files = new DataFolderFiles(ContentFiles.Instance, installed);

        var error = Assert.Throws<InvalidOperationException>(() => files.WriteAllText(Path.Join(staging, "x"), "x"));
        Assert.Contains("outside the data folder", error.Message);
        Assert.False(File.Exists(Path.Join(staging, "x")));
    }

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        GC.SuppressFinalize(this);
    }
}
