namespace Velquor.Engine.UI;

/// <summary>
/// A run of triangles over one texture, or of glyphs, from <see cref="First"/> to <see cref="First"/> +
/// <see cref="Count"/> − 1 of the draw list's vertices or glyphs; <see cref="Clip"/> is the screen rectangle in
/// pixels (from the bottom-left) outside which nothing of it shows, when a mask above it asks for one.
/// </summary>
public readonly record struct UiCommand(UiCommandKind Kind, Texture2D? Texture, int First, int Count, Rect? Clip);
