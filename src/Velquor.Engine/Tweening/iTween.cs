namespace Velquor.Engine;

/// <summary>
/// The tweening library: tweens of scene objects started from argument tables (argument name to value).
/// Every operation first normalises the table (<see cref="NormalizeArgs"/>), then launches a tween of the
/// table's "type" and "method" on its target: the launch adds "id" and "target" when absent, replaces a running
/// tween of the same "name" on the same object, and begins at once unless the table gives a "delay".
/// Running tweens advance once per frame after the late updates, in scaled time or, with "ignoretimescale",
/// in unscaled time; they pause while their object is inactive and end with it when it is destroyed.
/// Common arguments: "time" (seconds, 1 by default) or "speed" (units per second), "delay", "easetype"
/// (<see cref="EaseType"/>, a name or a number; <see cref="DefaultEase"/> by default), "looptype" (<see cref="LoopType"/>),
/// "name", and the callbacks "onstart", "onupdate", "oncomplete" (operation names sent to "...target", by default
/// the tween's object, with "...params").
/// </summary>
public static partial class iTween
{
    /// <summary>The ease of a table that names none.</summary>
    public const EaseType DefaultEase = EaseType.easeOutExpo;

    /// <summary>Launches a tween from a complete table that names its own "type" and "method" (e.g. "canvasgroupalpha" and "to").</summary>
    public static RunningTween Tween(SceneObject target, IEnumerable<KeyValuePair<string, object?>> args) => Launch(target, NormalizeArgs(args));

    /// <summary>Stops every tween on <paramref name="target"/> (not those of its children); the object stays where the tweens left it.</summary>
    public static void Stop(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var tween in TweenRunner.Current.On(target)) tween.Stop();
    }

    /// <summary>Stops the tweens on <paramref name="target"/> whose "name" is <paramref name="name"/>.</summary>
    public static void StopByName(SceneObject target, string name)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var tween in TweenRunner.Current.On(target))
            if (tween.Name == name) tween.Stop();
    }

    /// <summary>The tweens on <paramref name="target"/> that have not finished, waiting ones included, in launch order.</summary>
    public static IReadOnlyList<RunningTween> Running(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.Current.On(target).ToList();
    }

    static RunningTween Launch(SceneObject target, Dictionary<string, object?> args)
    {
        if (!target.IsAlive()) throw new ArgumentException("a tween needs a target object that exists", nameof(target));
        var type = args.TryGetValue("type", out var t) ? t as string : null;
        var method = args.TryGetValue("method", out var m) ? m as string : null;
        if (type is null || method is null)
            throw new ArgumentException($"the tween table for {target.Name} must name its \"type\" and \"method\" as texts", nameof(args));
        if (!TweenActions.IsKnownType(type))
            throw new ArgumentException($"the tween table for {target.Name} names the unknown type \"{type}\"", nameof(args));
        var runner = TweenRunner.Current;
        args.TryAdd("id", runner.NextId());
        args.TryAdd("target", target);
        var tween = new RunningTween(target, args, TweenActions.Create(type, method));
        if (tween.Name is not null) StopByName(target, tween.Name);
        runner.Add(tween);
        if (!tween.IsWaiting) tween.Begin();
        return tween;
    }

    static RunningTween Launch(SceneObject target, IEnumerable<KeyValuePair<string, object?>> args, string type, string method)
    {
        var table = NormalizeArgs(args);
        table["type"] = type;
        table["method"] = method;
        return Launch(target, table);
    }
}
