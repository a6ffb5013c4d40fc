namespace Velquor.Engine;

/// <summary>
/// Colour and fade tweens of every colour on the object (and, unless "includechildren" is false, its descendants).
/// Colour: to "color", with "r", "g", "b", "a" replacing single channels; fade: to alpha "alpha" (or "amount", 0 by
/// default). "from" starts at those values and returns. Each colour keeps its own start.
/// The materials here have one colour, so "namedcolorvalue" has nothing to choose between.
/// </summary>
internal sealed class ColorAction(bool fade, string method) : TweenAction
{
    List<ColorSlot> slots = null!;
    Color[] starts = null!;
    Color[] ends = null!;

    public override bool Generate(RunningTween tween)
    {
        var args = tween.Table;
        slots = ColorSlot.On(tween.Target, TweenArgs.Bool(args, "includechildren", true));
        starts = new Color[slots.Count];
        ends = new Color[slots.Count];
        for (int i = 0; i < slots.Count; i++)
        {
            var current = slots[i].Get();
            var target = fade ? Faded(args, current) : Coloured(args, current);
            (starts[i], ends[i]) = method == "from" ? (target, current) : (current, target);
        }
        return true;
    }

    public override void Apply(RunningTween tween, float percentage)
    {
        float share = Eases.Curve(tween.Ease, percentage);
        for (int i = 0; i < slots.Count; i++) slots[i].Set(Color.LerpUnclamped(starts[i], ends[i], share));
    }

    internal static Color Coloured(Dictionary<string, object?> args, Color current)
    {
        var color = TweenArgs.ColorOrNull(args, "color") ?? current;
        return new Color(TweenArgs.Float(args, "r", color.R), TweenArgs.Float(args, "g", color.G), TweenArgs.Float(args, "b", color.B), TweenArgs.Float(args, "a", color.A));
    }

    internal static Color Faded(Dictionary<string, object?> args, Color current) =>
        current.WithAlpha(TweenArgs.FloatOrNull(args, "alpha") ?? TweenArgs.Float(args, "amount", 0f));
}
