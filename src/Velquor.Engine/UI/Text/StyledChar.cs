namespace Velquor.Engine.UI;

/// <summary>One character of a text with the look that rich-text tags give it (size 0: the text's own size).</summary>
public readonly record struct StyledChar(int Codepoint, int Size, bool Bold, bool Italic, Color Color);
