/*
 * Generate finds the fade component on the tween's target and fixes both end alphas, then Apply
 * writes the eased alpha for each percentage; Apply needs a successful Generate first, as the
 * component is null until then.
 */
namespace Velquor.Engine;

/// <summary>Camera fades: the alpha of the library's <see cref="ScreenFade"/> to "amount" ("to"), or from "amount" back ("from").</summary>
internal sealed class CameraFadeAction(string method) : TweenAction
{
    ScreenFade fade = null!;
    float start;
    float end;

    public override bool Generate(RunningTween tween)
    {
        var found = tween.Target.GetComponent<ScreenFade>();
        if (found is null)
        {
            Log.Error($"camera fade tween on {tween.Target.Name}, which is not the fade object", tween.Target);
            return false;
        }
        fade = found;
        // With the screen at alpha 0.2 and "amount" 1, "to" runs 0.2 to 1, "from" 1 to 0.2.
        float amount = TweenArgs.Float(tween.Table, "amount", 0f);
        (start, end) = method == "from" ? (amount, fade.alpha) : (fade.alpha, amount);
        return true;
    }

    public override void Apply(RunningTween tween, float percentage) => fade.alpha = Eases.Evaluate(tween.Ease, start, end, percentage);
}
