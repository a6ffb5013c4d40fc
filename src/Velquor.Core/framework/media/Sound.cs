using Velquor.Engine;

namespace Velquor;

/// <summary>A list of clips with their volumes, handed out in turn so that a repeated sound varies.</summary>
public class Sound : Behaviour
{
    /// <summary>One clip of the rotation and the volume scale it plays at (1 is full).</summary>
    public sealed class SoundClip
    {
        public AudioClip? clip;
        public float volume = 1f;
    }

    /// <summary>The position of the next clip to hand out.</summary>
    public int index;

    public List<SoundClip> soundClips = new();

    /// <summary>The next clip of the rotation; null when the list is empty.</summary>
    public SoundClip? GetSoundClip()
    {
        if (index >= soundClips.Count) return null;
        var next = soundClips[index];
        index = (index + 1) % soundClips.Count;
        return next;
    }
}
