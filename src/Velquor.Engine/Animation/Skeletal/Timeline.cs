namespace Velquor.Engine;

/// <summary>Keys of one property of an animation over time; applying it at a time sets that property of a skeleton.</summary>
public abstract class Timeline
{
    /// <summary>Sets the property to its value at <paramref name="time"/> (seconds into the animation); before the first key nothing changes.</summary>
    public abstract void Apply(Skeleton skeleton, float time);
}
