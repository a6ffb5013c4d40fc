namespace Velquor.Engine;

/// <summary>
/// The tweening library's full-screen fade: an overlay drawn over the whole screen, above everything else,
/// in <see cref="color"/> times the <see cref="texture"/> (plain colour without one), at opacity <see cref="alpha"/>.
/// Camera-fade tweens change <see cref="alpha"/>; nothing is drawn while it is 0 or the component is not live.
/// There is one per run (<see cref="iTween.CameraFadeAdd"/>), kept across scene loads.
/// </summary>
public sealed class ScreenFade : Behaviour
{
    public Texture2D? texture;

    public Color color = Color.Black;

    public float alpha;

    /// <summary>The colour to draw the overlay in, alpha included; what the renderer draws when <see cref="IsVisible"/>.</summary>
    public Color DrawColor => color.WithAlpha(color.A * Math.Clamp(alpha, 0f, 1f));

    public bool IsVisible => IsActiveAndEnabled && DrawColor.A > 0f;
}
