namespace Velquor;

public sealed partial class VersionSet
{
    /// <summary>One offered version and its share of the draw in percent.</summary>
    public sealed record WeightedVersion(int weight, int major, int minor);
}
