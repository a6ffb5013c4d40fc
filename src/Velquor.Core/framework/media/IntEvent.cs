namespace Velquor;

/// <summary>An authored event whose targets receive an int.</summary>
public sealed class IntEvent : ValueEvent<int>;
