namespace Velquor.Content;

/// <summary>A fault of the content sources or of the tool's arguments; its message names the file, object and field.</summary>
public sealed class ContentError(string message) : Exception(message);
