namespace Velquor.Content;

/// <summary>One source file of a bundle: its asset name (its path below the content folder, with '/') and its file.</summary>
public sealed record AssetSource(string Name, string File);
