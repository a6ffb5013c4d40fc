namespace Velquor.Engine;

/// <summary>A key of a clip curve: a value at a time in seconds.</summary>
public sealed class ClipKey
{
    public float time;
    public float value;

    public ClipKey() { }

    public ClipKey(float time, float value)
    {
        this.time = time;
        this.value = value;
    }
}
