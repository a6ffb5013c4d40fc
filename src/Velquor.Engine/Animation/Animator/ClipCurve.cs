namespace Velquor.Engine;

/// <summary>
/// One animated property of a clip: the object at <see cref="path"/> below the animator's object (itself when empty), the
/// property and its keys in time order, interpolated linearly and held before the first and after the last.
/// </summary>
public sealed class ClipCurve
{
    public string path = "";
    public ClipProperty property;
    public List<ClipKey> keys = new();

    public float Evaluate(float time)
    {
        if (keys.Count == 0) throw new InvalidOperationException($"curve {property} of {path} has no keys");
        if (time <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
        {
            var next = keys[i];
            if (time > next.time) continue;
            var previous = keys[i - 1];
            float span = next.time - previous.time;
            return span > 0f ? previous.value + (next.value - previous.value) * (time - previous.time) / span : next.value;
        }
        return keys[^1].value;
    }
}
