namespace Velquor;

/// <summary>An authored event whose targets receive a string.</summary>
public sealed class StringEvent : ValueEvent<string>;
