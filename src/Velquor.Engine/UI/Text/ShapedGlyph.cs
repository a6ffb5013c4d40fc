using System.Numerics;

namespace Velquor.Engine.UI;

/// <summary>
/// One glyph of a shaped run: the index in the run of the character it is drawn for (the first character of its
/// cluster), the face's glyph index (-1 for a face without a file, drawn by code point), and its place from that
/// character's pen position, in units of the font size.
/// </summary>
public readonly record struct ShapedGlyph(int Char, int Glyph, Vector2 Offset);
