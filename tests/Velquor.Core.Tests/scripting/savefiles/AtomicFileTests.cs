/*
 * Checks that a save replaces a file whole or not at all, even when the writer is killed or the
 * write fails. A separate process does the saving, since the kill must not end the test itself.
 * StartWriter counts that process's output lines, so at least one whole file exists before the
 * kill. Each test instance works in its own temporary folder, which the constructor sets as the
 * data path and Dispose deletes.
 */
using System.Diagnostics;
using Velquor.Engine;
using Velquor.Lua;

namespace Velquor.Core.Tests.scripting.savefiles;

public sealed class AtomicFileTests : CoreTest, IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("velquor-atomic-").FullName;

    public AtomicFileTests() => ApplicationPaths.Current.PersistentDataPath = data;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>Starts the writer that saves one file over and over; returns once it has finished <paramref name="writes"/> writes.</summary>
    Process StartWriter(string form, string fileName, int writes)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Join(AppContext.BaseDirectory, "Velquor.SaveFileWriter.dll"));
        start.ArgumentList.Add(data);
        start.ArgumentList.Add(form);
        start.ArgumentList.Add(fileName);
        var writer = Process.Start(start)!;
        // The writer reports each finished write with one line. A null line means its output
        // closed early, so its error output goes into the exception.
        for (int i = 0; i < writes; i++)
            if (writer.StandardOutput.ReadLine() is null)
                throw new InvalidOperationException($"the writer ended early: {writer.StandardError.ReadToEnd()}");
        return writer;
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("encoded")]
    [InlineData("naive")]
    public void A_writer_killed_in_the_middle_of_saves_leaves_one_whole_content(string form)
    {
        Func<string, string?> load = form switch
        {
            "plain" => SaveFiles.Load,
            "encoded" => SaveFiles.LoadEncoded,
            _ => SaveFiles.LoadEncodedNaive,
        };
        string[] whole = [Contents.Of('A'), Contents.Of('B')];
        // The seed depends only on the form's name, so a form gets the same delays on each run.
        var random = new System.Random(form.Length);
        for (int round = 0; round < 4; round++)
        {
            using var writer = StartWriter(form, "progress.sav", writes: 2 + round);
            // Land the kill at a different point of a write each round.
            Thread.Sleep(random.Next(0, 15));
            Process.GetProcessById(writer.Id).Kill();
            // The file is read only once the process is really gone, so no write can still be
            // under way.
            writer.WaitForExit();

            string? left = load("progress.sav");

            Assert.NotNull(left);
            // The kill may land before or after the replacement, so either content is right. A
            // mixed or cut one matches neither.
            Assert.Contains(left, whole);
        }
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_leaves_no_temporary()
    {
        string path = Path.Join(data, "kept");
        AtomicFile.WriteAllBytes(path, "old"u8);
        Directory.CreateDirectory(Path.Join(data, "folder"));

        // A folder already has the target name, so the write cannot finish. A temporary file left
        // behind would appear as a third entry in the listing below.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(Path.Join(data, "folder"), "new"u8));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["folder", "kept"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Order());
    }
}
