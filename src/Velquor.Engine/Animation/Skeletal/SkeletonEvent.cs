namespace Velquor.Engine;

/// <summary>One key of an animation's event timeline: the event, its time in the animation and the values it carries.</summary>
public sealed class SkeletonEvent
{
    internal SkeletonEvent(EventData data, float time, int intValue, float floatValue, string stringValue)
    {
        Data = data;
        Time = time;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public EventData Data { get; }
    public string Name => Data.Name;
    public float Time { get; }
    public int Int { get; }
    public float Float { get; }
    public string String { get; }

    public override string ToString() => $"{Name}@{Time}";
}
