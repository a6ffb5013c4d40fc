using System.Collections;
using Velquor.Engine;

namespace Velquor.Visuals;

/// <summary>
/// Moves the blend amount of a camera's colour-grading <see cref="effect"/> to a target, linearly over a duration,
/// in scaled or unscaled time, as a frame task of this component: a new blend replaces a running one and starts
/// from wherever that one left the amount. Deactivating the object ends the blend where it is.
/// </summary>
public class AmplifyColorHelper : Behaviour
{
    public ColorGrading? effect;

    /// <summary>
    /// Stops every task of this component and starts the blend toward <paramref name="value"/> over
    /// <paramref name="duration"/> seconds (unscaled when <paramref name="ignoreTimeScale"/> is set); its first step runs
    /// within this call, so a duration of 0 or less sets the target at once.
    /// </summary>
    public void TweenBlendAmount(float value, float duration, bool ignoreTimeScale)
    {
        StopAllTasks();
        StartTask(Blend(value, duration, ignoreTimeScale));
    }

    IEnumerator Blend(float value, float duration, bool ignoreTimeScale)
    {
        if (!effect.IsAlive())
        {
            Log.Error("Missing AmplifyColorEffect", SceneObject);
            yield break;
        }
        float start = effect.blend;
        float change = value - start;
        float t = 0f;
        while (t < duration)
        {
            t += ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
            effect.blend = t * change / duration + start;
            yield return null;
        }
        effect.blend = value;
    }
}
