namespace Velquor.Engine;

/// <summary>
/// Audio tweens of "audiosource" (or the object's own audio source): "to" changes its volume and pitch to
/// "volume" and "pitch" (each unchanged when not given); "from" starts there and returns.
/// </summary>
internal sealed class AudioAction(string method) : TweenAction
{
    ITweenAudioSource source = null!;
    float startVolume, endVolume, startPitch, endPitch;

    public override bool Generate(RunningTween tween)
    {
        var args = tween.Table;
        var found = Source(tween);
        if (found is null) return false;
        source = found;
        float volume = TweenArgs.Float(args, "volume", source.Volume);
        float pitch = TweenArgs.Float(args, "pitch", source.Pitch);
        (startVolume, endVolume) = method == "from" ? (volume, source.Volume) : (source.Volume, volume);
        (startPitch, endPitch) = method == "from" ? (pitch, source.Pitch) : (source.Pitch, pitch);
        return true;
    }

    public override void Apply(RunningTween tween, float percentage)
    {
        float share = Eases.Curve(tween.Ease, percentage);
        source.Volume = startVolume + (endVolume - startVolume) * share;
        source.Pitch = startPitch + (endPitch - startPitch) * share;
    }

    /// <summary>The table's "audiosource", else the target's own; logs and gives null when there is none.</summary>
    internal static ITweenAudioSource? Source(RunningTween tween)
    {
        var source = TweenArgs.ComponentOrNull<ITweenAudioSource>(tween.Table, "audiosource") ?? tween.Target.GetComponent<ITweenAudioSource>();
        if (source is null) Log.Error($"{tween.Type} tween on {tween.Target.Name} needs an audio source: give \"audiosource\" or add one to the object", tween.Target);
        return source;
    }
}
