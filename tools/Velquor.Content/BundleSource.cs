namespace Velquor.Content;

/// <summary>
/// One bundle as the sources define it: its name, its assets (content path and file) in order, its direct
/// dependencies, and whether it ships in the application package (a bundle that does not is only published on the
/// content servers and fetched when a scene needs it).
/// </summary>
public sealed record BundleSource(string Name, IReadOnlyList<AssetSource> Assets, IReadOnlyList<string> Dependencies, bool Shipped = true);
