namespace Velquor.Engine.UI;

/// <summary>
/// One root canvas's drawing: commands <see cref="FirstCommand"/> to <see cref="FirstCommand"/> +
/// <see cref="CommandCount"/> − 1, in world space, for <see cref="Camera"/> (null: over the screen in pixels).
/// </summary>
public readonly record struct UiCanvasPass(Canvas Canvas, RenderMode Mode, Camera? Camera, int FirstCommand, int CommandCount);
