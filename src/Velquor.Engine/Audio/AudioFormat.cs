namespace Velquor.Engine;

/// <summary>The encodings an <see cref="AudioClip"/> can hold.</summary>
public enum AudioFormat
{
    Wav,
    Ogg,
}
