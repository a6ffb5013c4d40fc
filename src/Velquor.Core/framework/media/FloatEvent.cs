namespace Velquor;

/// <summary>An authored event whose targets receive a float.</summary>
public sealed class FloatEvent : ValueEvent<float>;
