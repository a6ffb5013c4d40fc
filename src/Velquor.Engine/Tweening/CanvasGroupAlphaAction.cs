namespace Velquor.Engine;

/// <summary>
/// The canvas-group alpha tween ("canvasgroupalpha" with method "to"): the alpha of "canvasgroup" (a canvas group,
/// or an object carrying one), else of the tween object's own, from "from" (or its current alpha) to "to"; the
/// update callback receives the current alpha, and exactly "to" at the end.
/// </summary>
internal sealed class CanvasGroupAlphaAction : TweenAction
{
    IAlphaTweenTarget canvasGroup = null!;
    float startAlpha;
    float targetAlpha;
    float currentAlpha;

    public override bool Generate(RunningTween tween) => GenerateCanvasGroupAlphaToTargets(tween);

    public override void Apply(RunningTween tween, float percentage) => ApplyCanvasGroupAlphaToTargets(tween, percentage);

    bool GenerateCanvasGroupAlphaToTargets(RunningTween tween)
    {
        var args = tween.Table;
        var found = TweenArgs.Has(args, "canvasgroup")
            ? TweenArgs.ComponentOrNull<IAlphaTweenTarget>(args, "canvasgroup")
            : tween.Target.GetComponent<IAlphaTweenTarget>();
        if (found is null)
        {
            Log.Error("iTween Error: CanvasGroupAlphaTo requires an CanvasGroup.", tween.Target);
            return false;
        }
        var to = TweenArgs.FloatOrNull(args, "to");
        if (to is null)
        {
            Log.Error($"canvas-group alpha tween on {tween.Target.Name} needs a \"to\" alpha", tween.Target);
            return false;
        }
        canvasGroup = found;
        startAlpha = TweenArgs.Float(args, "from", canvasGroup.Alpha);
        targetAlpha = to.Value;
        currentAlpha = startAlpha;
        return true;
    }

    void ApplyCanvasGroupAlphaToTargets(RunningTween tween, float percentage)
    {
        currentAlpha = Eases.Evaluate(tween.Ease, startAlpha, targetAlpha, percentage);
        canvasGroup.Alpha = currentAlpha;
        tween.Table["onupdateparams"] = percentage == 1f ? targetAlpha : currentAlpha;
    }
}
