namespace Velquor.Engine;

/// <summary>
/// A stab: once its delay is over, plays "audioclip" one time on "audiosource" (or the object's own source) at
/// "volume" (1 by default) and "pitch" (1 by default), then completes.
/// </summary>
internal sealed class StabAction : TweenAction
{
    public override float DefaultTime => 0f;

    public override bool Generate(RunningTween tween)
    {
        var args = tween.Table;
        var source = AudioAction.Source(tween);
        if (source is null) return false;
        if (!args.TryGetValue("audioclip", out var value) || value is not EngineObject clip || !clip.IsAlive())
        {
            Log.Error($"stab on {tween.Target.Name} needs an \"audioclip\"", tween.Target);
            return false;
        }
        source.Pitch = TweenArgs.Float(args, "pitch", 1f);
        source.PlayOneShot(clip, TweenArgs.Float(args, "volume", 1f));
        return true;
    }

    public override void Apply(RunningTween tween, float percentage) { }
}
