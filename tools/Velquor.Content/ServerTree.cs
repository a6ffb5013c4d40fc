namespace Velquor.Content;

/// <summary>
/// The files a content server and a version server serve: each content version's set below
/// "{version}/{platform}/", and the version set of each platform at "static/VERSION_SET_{platform}".
/// </summary>
public static class ServerTree
{
    public const string kStaticFolder = "static";

    /// <summary>Writes the set of one content version into the tree below <paramref name="root"/>, replacing that version's folder.</summary>
    public static void PublishContent(string root, string contentVersion, ContentSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        if (!Velquor.Version.Parse(contentVersion, out int major, out int minor) || Velquor.Version.Format(major, minor) != contentVersion)
            throw new ContentError($"content version \"{contentVersion}\" is not of the form major.minor");
        set.WriteTo(Path.Join(root, contentVersion, set.Platform));
    }

    /// <summary>Writes the version set that the version server hands out for <paramref name="platform"/>.</summary>
    public static void PublishVersionSet(string root, string platform, VersionSet versionSet)
    {
        ArgumentNullException.ThrowIfNull(versionSet);
        string folder = Path.Join(root, kStaticFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Join(folder, $"{Loader.kVersionSetFile}_{platform}"), versionSet.Format());
    }
}
