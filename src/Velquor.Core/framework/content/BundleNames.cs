namespace Velquor;

/// <summary>
/// Bundle names come from downloaded lists and manifests and become file names directly in the
/// installed-content and staging folders, so a name must not be able to point anywhere else.
/// </summary>
internal static class BundleNames
{
    /// <summary>
    /// True for a plain file name: not empty, not "." or "..", and no '/', '\\', ':' or control
    /// character, so that it names a file in the folder it is joined to and nothing else.
    /// </summary>
    public static bool IsSafe(string name) =>
        name.Length > 0
        && name is not "." and not ".."
        && name.AsSpan().IndexOfAny('/', '\\', ':') < 0
        && !name.Any(char.IsControl);
}
