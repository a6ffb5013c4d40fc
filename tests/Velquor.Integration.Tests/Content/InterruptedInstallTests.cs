/*
 * The update from 137.1 to 137.2 runs once to its end, to count its file changes and record its
 * result. It then runs again from a saved copy for each change, with that change failing, and an
 * offline start follows. That start must find the whole old or the whole new content. The kill is
 * simulated by the FailingFiles handed to the game; no process dies.
 */
namespace Velquor.Integration.Tests.Content;

public class InterruptedInstallTests : ContentTest
{
    /// <summary>
    /// Leftovers outside the installed folder do not count. The ordinal order matters, since
    /// SequenceEqual compares entry by entry.
    /// </summary>
    static SortedDictionary<string, string> InstalledPart(SortedDictionary<string, string> files) =>
        new(files.Where(entry => entry.Key.StartsWith("AssetBundles/", StringComparison.Ordinal)).ToDictionary(), StringComparer.Ordinal);

    [Fact]
    public void AKillAtAnyFileChangeOfAnUpdateLeavesTheOldOrTheNewContentForTheNextStart()
    {
        InstallShipped();
        UpdateTo("1\n137.1\t100\n");
        var before = InstalledPart(DataFiles());
        string saved = Path.Join(Path.GetDirectoryName(DataFolder)!, "saved");
        CopyFolder(DataFolder, saved);

        // The update to 137.2 once without faults: the content it must end in, and how many changes it makes.
        Offer("2\n137.2\t100\n");
        // A limit that is never reached makes this run count only.
        var counting = new FailingFiles(int.MaxValue);
        var reference = Start(counting);
        reference.RunUntilSettled();
        reference.Press(reference.Loader.ContinueUpdate);
        Assert.True(reference.HandedOver);
        var after = InstalledPart(DataFiles());
        Assert.NotEqual(before, after);
        Assert.True(counting.Changes > 8, $"the update made only {counting.Changes} file changes");

        var outcomes = new List<string>();
        for (int failAt = 1; failAt <= counting.Changes; failAt++)
        {
            // The folder must go first: CopyFolder does not overwrite, so a file left there would
            // make it throw.
            Directory.Delete(DataFolder, recursive: true);
            CopyFolder(saved, DataFolder);
            var killed = Start(new FailingFiles(failAt));
            bool Dead() => killed.Errors.Any(e => e.Contains("killed at file change"));
            killed.RunUntil(() => killed.Settled || Dead());
            // The failure may come before the dialog or after it. Press is not used here because
            // it would not stop waiting when the failure is logged.
            if (!Dead() && killed.MinorUpdateDialog.ActiveSelf)
            {
                killed.MinorUpdateDialog.SetActive(false);
                killed.Loader.ContinueUpdate();
                killed.RunUntil(() => killed.Settled || Dead());
            }
            Assert.True(Dead(), $"file change {failAt} was never made");
            // A check that fails goes on to the installed content; what must never happen is a hand-over of the update.
            Assert.False(killed.HandedOver && Velquor.Version.FormatCurrent() != "137.1", $"a failed file change {failAt} was handed over as an installed update");

            var restarted = StartOffline();
            restarted.RunUntilSettled();
            Assert.True(restarted.HandedOver);
            var found = InstalledPart(DataFiles());
            Assert.True(found.SequenceEqual(before) || found.SequenceEqual(after), $"after a kill at file change {failAt} the installed content is a mix:\n{string.Join("\n", found)}");
            Assert.Equal(found.SequenceEqual(after) ? "137.2" : "137.1", Velquor.Version.FormatCurrent());
            outcomes.Add(found.SequenceEqual(after) ? "new" : "old");
        }
        // The kills before the commit keep the old content, those after it complete the new one.
        Assert.Contains("old", outcomes);
        Assert.Contains("new", outcomes);
        // The sort is stable and puts old before new, so old, old, new stays as it is, while old,
        // new, old would be reordered and fail.
        Assert.Equal(outcomes.OrderBy(o => o == "new"), outcomes);
    }

    static void CopyFolder(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Join(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Join(to, Path.GetRelativePath(from, file)));
    }
}
