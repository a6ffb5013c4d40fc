namespace Velquor;

/// <summary>
/// Bundle names come from downloaded lists and become file names below the installed-content
/// and staging folders, so a name must not be able to point anywhere else.
/// </summary>
internal static class BundleNames
{
    /// <summary>
    /// True for a non-empty relative name whose '/'-separated segments are plain file names:
    /// no empty, "." or ".." segment, no backslash, colon or control character, not rooted.
    /// </summary>
    public static bool IsSafe(string name)
    {
        if (name.Length == 0 || name.AsSpan().IndexOfAny('\\', ':') >= 0 || name.Any(char.IsControl))
        {
            return false;
        }

        foreach (string segment in name.Split('/'))
        {
            if (segment is "" or "." or "..")
            {
                return false;
            }
        }

        return true;
    }
}
