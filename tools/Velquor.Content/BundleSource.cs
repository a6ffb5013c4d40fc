namespace Velquor.Content;

/// <summary>One bundle as the sources define it: its name, its assets (content path and file) in order, and its direct dependencies.</summary>
public sealed record BundleSource(string Name, IReadOnlyList<AssetSource> Assets, IReadOnlyList<string> Dependencies);
