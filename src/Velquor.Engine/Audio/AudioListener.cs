namespace Velquor.Engine;

/// <summary>The ears of the scene. Its static <see cref="Volume"/> is the run's global volume over all audio.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The global volume from 0 to 1 (values outside are clamped).</summary>
    public static float Volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = value;
    }
}
