namespace Velquor.Engine;

/// <summary>
/// A value tween: a number eased from "from" to "to" and handed to the "onupdate" callback as its parameter
/// (exactly "to" at the end). It changes nothing else.
/// </summary>
internal sealed class ValueAction : TweenAction
{
    float from;
    float to;

    public override float Distance => MathF.Abs(to - from);

    public override bool Generate(RunningTween tween)
    {
        from = TweenArgs.Float(tween.Table, "from", 0f);
        to = TweenArgs.Float(tween.Table, "to", 0f);
        return true;
    }

    public override void Apply(RunningTween tween, float percentage) =>
        tween.Table["onupdateparams"] = percentage == 1f ? to : Eases.Evaluate(tween.Ease, from, to, percentage);
}
