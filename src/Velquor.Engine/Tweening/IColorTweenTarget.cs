namespace Velquor.Engine;

/// <summary>
/// A component with one colour that colour and fade tweens may change (UI images and texts, sprites).
/// Renderers need not implement it: the tweens change their materials' colours directly.
/// </summary>
public interface IColorTweenTarget
{
    Color Color { get; set; }
}
