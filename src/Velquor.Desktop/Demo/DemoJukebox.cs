using Velquor.Engine;

namespace Velquor.Desktop.Demo;

/// <summary>Starts and stops a demo scene's music through the music player, fading over <see cref="fadeSeconds"/>.</summary>
public sealed class DemoJukebox : Behaviour
{
    public AudioClip? music;
    public float fadeSeconds = 1f;

    /// <summary>Plays <see cref="music"/> in a loop, fading in.</summary>
    public void PlayMusic()
    {
        var player = MusicPlayer.Instance;
        if (player is null || !music.IsAlive()) return;
        player.Play(music, loop: true, volume: 1f);
        player.FadeIn(fadeSeconds);
    }

    /// <summary>Fades the listener out (the music keeps playing silently until played again).</summary>
    public void FadeOutMusic() => MusicPlayer.Instance?.FadeOut(fadeSeconds);
}
