namespace Velquor.Engine;

public static partial class iTween
{
    /// <summary>
    /// The library's full-screen fade object, made (transparent, black, kept across scene loads) when the run has
    /// none; <paramref name="texture"/> and <paramref name="color"/> replace its look when given.
    /// </summary>
    public static ScreenFade CameraFadeAdd(Texture2D? texture = null, Color? color = null)
    {
        var runner = TweenRunner.Current;
        if (!runner.Fade.IsAlive() || !runner.Fade.SceneObject.IsAlive())
        {
            var holder = new SceneObject("Screen Fade");
            SceneObject.DontDestroyOnLoad(holder);
            runner.Fade = holder.AddComponent<ScreenFade>();
        }
        var fade = runner.Fade!;
        if (texture is not null) fade.texture = texture;
        if (color is not null) fade.color = color.Value;
        return fade;
    }

    /// <summary>The fade object, or null while none was made in this run.</summary>
    public static ScreenFade? CameraFade => TweenRunner.Current.Fade.IsAlive() ? TweenRunner.Current.Fade : null;
}
