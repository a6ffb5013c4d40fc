namespace Velquor.Engine;

/// <summary>
/// What one kind of tween changes: it reads its start and end values from the table when the tween begins
/// (its generation step) and applies the value at a completed fraction at every update (its application step).
/// </summary>
internal abstract class TweenAction
{
    /// <summary>Seconds a tween of this kind takes when the table gives no "time".</summary>
    public virtual float DefaultTime => 1f;

    /// <summary>How far the tween travels, for a "speed" given instead of a time; 0 when speed means nothing here.</summary>
    public virtual float Distance => 0f;

    /// <summary>Reads start and end values; false when the tween cannot run (the reason is logged) and is disposed.</summary>
    public abstract bool Generate(RunningTween tween);

    /// <summary>Applies the value at <paramref name="percentage"/> (0 to 1, backwards on the way back of a ping-pong).</summary>
    public abstract void Apply(RunningTween tween, float percentage);
}
