namespace Velquor;

/// <summary>
/// Makes the install of a content update all or nothing across a kill. Everything the install puts in place
/// is staged first; then one atomic rename commits a journal that lists the deletions and the moves from the
/// staging folder; the journal is replayed and removed. Before the commit the installed set is untouched;
/// after it, any start completes the replay (each step can be repeated: a move whose staged file is gone was
/// done), so the installed folder never keeps a mix of two content versions.
/// </summary>
internal sealed class InstallJournal(DataFolderFiles files, string stagingDir, string installDir)
{
    public const string kJournalFile = "INSTALL";
    public const string kPendingJournalFile = "INSTALL.new";
    const string kDelete = "delete ";
    const string kMove = "move ";

    string JournalFile => Path.Join(stagingDir, kJournalFile);

    public bool IsPending => files.FileExists(JournalFile);

    /// <summary>
    /// Commits the install: every name to move must be staged already. The staged files and the journal reach the
    /// disk before the rename that commits, so a power loss cannot leave a committed journal over files the disk
    /// never got. After this the install will complete.
    /// </summary>
    public void Commit(IEnumerable<string> deletions, IReadOnlyList<string> moves)
    {
        foreach (string name in moves)
        {
            string staged = Path.Join(stagingDir, name);
            if (!files.FileExists(staged))
                throw new FileNotFoundException($"staged file {name} is missing, so the install cannot begin", staged);
            files.FlushToDisk(staged);
        }
        var text = new System.Text.StringBuilder();
        foreach (string name in deletions) text.Append(kDelete).Append(name).Append('\n');
        foreach (string name in moves) text.Append(kMove).Append(name).Append('\n');
        string pending = Path.Join(stagingDir, kPendingJournalFile);
        files.WriteAllText(pending, text.ToString());
        files.FlushToDisk(pending);
        files.Replace(pending, JournalFile);
    }

    /// <summary>Replays a committed journal and removes it. Throws <see cref="InvalidDataException"/> for a journal it cannot read.</summary>
    public void Complete()
    {
        string[] lines = files.ReadAllText(JournalFile).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var steps = new List<(bool Move, string Name)>();
        foreach (string line in lines)
        {
            bool move = line.StartsWith(kMove, StringComparison.Ordinal);
            if (!move && !line.StartsWith(kDelete, StringComparison.Ordinal))
                throw new InvalidDataException($"install journal {JournalFile} has a line that is neither a deletion nor a move: \"{line}\"");
            string name = line[(move ? kMove : kDelete).Length..];
            if (!BundleNames.IsSafe(name)) throw new InvalidDataException($"install journal {JournalFile} names \"{name}\", which is not a plain file name");
            steps.Add((move, name));
        }
        foreach (var (move, name) in steps)
        {
            string installed = Path.Join(installDir, name);
            if (!move)
            {
                if (files.FileExists(installed)) files.DeleteFile(installed);
                continue;
            }
            string staged = Path.Join(stagingDir, name);
            if (files.FileExists(staged)) files.Replace(staged, installed);
        }
        files.DeleteFile(JournalFile);
    }
}
