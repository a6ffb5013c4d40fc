namespace Velquor.Engine;

/// <summary>
/// The project's navigation areas: the table of area names that an engine's project settings hold. Area i has
/// bit i in an area mask. The table is fixed for every run so that masks computed at any time stay valid.
/// </summary>
internal static class NavMeshAreas
{
    public static readonly string[] Names = ["Ground", "Road", "Water"];

    /// <summary>The index of the named area (case-sensitive), or -1 for a name the table does not hold.</summary>
    public static int IndexOf(string? name) => name is null ? -1 : Array.IndexOf(Names, name);

    public static bool InMask(int area, int areaMask) => (areaMask & (1 << area)) != 0;
}
