namespace Velquor.Desktop.Tests;

/// <summary>Finds files of the repository (content sources) from the test assembly's folder.</summary>
public static class RepositoryFiles
{
    public static string Find(string relativePath)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Velquor.slnx")))
                return Path.Combine(folder.FullName, relativePath);
        throw new InvalidOperationException($"the repository holding the tests was not found above {AppContext.BaseDirectory}");
    }
}
