/*
 * Steps a live object's sound, colours, rotation, position or scale from its present value toward
 * the one its argument table asks for. Each public method has Step check the target, normalise the
 * table and work out the share, then reads the current value, blends and writes it back. No
 * progress is kept between calls, so each one starts from wherever the object now is, and the gap
 * shrinks by a fraction instead of closing after "time" seconds.
 */
using System.Numerics;
using Args = System.Collections.Generic.IEnumerable<System.Collections.Generic.KeyValuePair<string, object?>>;

namespace Velquor.Engine;

/// <summary>
/// The update forms: called once per frame by their user (no tween is launched), each takes one step of this
/// frame's scaled time toward its target, covering the share frame time / "time" (1 second by default) of the way.
/// </summary>
public static partial class iTween
{
    public static void AudioUpdate(SceneObject target, Args args)
    {
        var (table, share) = Step(target, args);
        var source = TweenArgs.ComponentOrNull<ITweenAudioSource>(table, "audiosource") ?? target.GetComponent<ITweenAudioSource>();
        if (source is null)
        {
            Log.Error($"audio update on {target.Name} needs an audio source: give \"audiosource\" or add one to the object", target);
            return;
        }
        // The current value is the default goal, so a table without "volume" or "pitch" gives a
        // difference of 0 and leaves that one as it was.
        source.Volume += (TweenArgs.Float(table, "volume", source.Volume) - source.Volume) * share;
        source.Pitch += (TweenArgs.Float(table, "pitch", source.Pitch) - source.Pitch) * share;
    }

    public static void ColorUpdate(SceneObject target, Args args) => StepColors(target, args, fade: false);

    public static void FadeUpdate(SceneObject target, Args args) => StepColors(target, args, fade: true);

    public static void LookUpdate(SceneObject target, Args args)
    {
        var (table, share) = Step(target, args);
        var transform = target.Transform;
        var current = transform.EulerAngles;
        transform.EulerAngles = StepAngles(current, LookAction.FacingAngles(table, transform) ?? current, share);
    }

    public static void MoveUpdate(SceneObject target, Args args)
    {
        var (table, share) = Step(target, args);
        var transform = target.Transform;
        bool local = TweenArgs.Bool(table, "islocal", false);
        // Taken in world space even for a local move, and before the write below, because Turn
        // needs the position from before this step.
        var previous = transform.Position;
        var current = local ? transform.LocalPosition : transform.Position;
        var next = Vector3.Lerp(current, TweenArgs.WithAxes(table, TweenArgs.PositionOrNull(table, "position", local) ?? current), share);
        if (local) transform.LocalPosition = next;
        else transform.Position = next;
        TweenFacing.From(table)?.Turn(transform, Time.DeltaTime, previous);
    }

    public static void RotateUpdate(SceneObject target, Args args)
    {
        var (table, share) = Step(target, args);
        var transform = target.Transform;
        bool local = TweenArgs.Bool(table, "islocal", false);
        var current = local ? transform.LocalEulerAngles : transform.EulerAngles;
        // A live Transform under "rotation" gives its angles in the same space as current, so the
        // two can be compared; anything else is read as a vector, and without one the current
        // angles are the goal.
        var wanted = TweenArgs.WithAxes(table, table.TryGetValue("rotation", out var value) && value is Transform t && t.IsAlive()
            ? local ? t.LocalEulerAngles : t.EulerAngles
            : TweenArgs.VectorOrNull(table, "rotation") ?? current);
        var next = StepAngles(current, wanted, share);
        if (local) transform.LocalEulerAngles = next;
        else transform.EulerAngles = next;
    }

    public static void ScaleUpdate(SceneObject target, Args args)
    {
        var (table, share) = Step(target, args);
        var current = target.Transform.LocalScale;
        target.Transform.LocalScale = Vector3.Lerp(current, TweenArgs.WithAxes(table, ScaleAction.ScaleOrNull(table, "scale") ?? current), share);
    }

    static void StepColors(SceneObject target, Args args, bool fade)
    {
        var (table, share) = Step(target, args);
        foreach (var slot in ColorSlot.On(target, TweenArgs.Bool(table, "includechildren", true)))
        {
            // Each slot steps from its own colour, so differently coloured parts stay distinct on
            // the way. The share lies within 0 to 1, so the unclamped blend cannot overshoot.
            var current = slot.Get();
            var wanted = fade ? ColorAction.Faded(table, current) : ColorAction.Coloured(table, current);
            slot.Set(Color.LerpUnclamped(current, wanted, share));
        }
    }

    /// <summary>
    /// Steps each axis separately by a share of DeltaAngle's result. From 350 with a difference of
    /// 40 and a share of 0.25 it gives 360; the sum is not wrapped here.
    /// </summary>
    static Vector3 StepAngles(Vector3 current, Vector3 wanted, float share) => new(
        current.X + RotateAction.DeltaAngle(current.X, wanted.X) * share,
        current.Y + RotateAction.DeltaAngle(current.Y, wanted.Y) * share,
        current.Z + RotateAction.DeltaAngle(current.Z, wanted.Z) * share);

    static (Dictionary<string, object?> Table, float Share) Step(SceneObject target, Args args)
    {
        if (!target.IsAlive()) throw new ArgumentException("an update tween needs a target object that exists", nameof(target));
        var table = NormalizeArgs(args);
        float time = TweenArgs.Float(table, "time", 1f);
        // With "time" 1 and a frame of 0.1 s the share is 0.1, so a gap of 10 becomes 9, then 8.1.
        // A zero or negative "time" skips the division and reaches the goal in one call.
        return (table, time > 0f ? VectorMath.Clamp01(Time.DeltaTime / time) : 1f);
    }
}
