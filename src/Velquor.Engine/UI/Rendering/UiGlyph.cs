using System.Numerics;

namespace Velquor.Engine.UI;

/// <summary>
/// One glyph of a text to draw: the font face that has it, the code point of the character it is drawn for (the
/// first of its cluster), the face's glyph index from shaping (-1 when the face has no file), its place on the baseline,
/// and the world vectors of one text unit along the text's x and y axes (its unit vectors while built). A font
/// of <see cref="Size"/> units: the drawing backend rasterises it and places the bitmap by the face's metrics.
/// </summary>
public readonly record struct UiGlyph(Font Face, int Codepoint, int Glyph, Vector3 Origin, Vector3 Right, Vector3 Up, float Size, Color Color)
{
    public UiGlyph Moved(Vector2 offset, Color color) =>
        this with { Origin = Origin + Right * offset.X + Up * offset.Y, Color = color };
}
