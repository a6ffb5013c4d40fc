using System.Collections;
using Velquor.Engine;

namespace Velquor.Visuals;

/// <summary>
/// Plays one tween asset (<see cref="data"/>) on its own object: by itself each time it is enabled when
/// <see cref="playAutomatically"/> is set, or when asked (<see cref="Play"/>, which scripts reach by the asset's
/// name through <see cref="GetEvent"/>). Playing waits the asset's delay, builds the library's argument table from
/// the asset's shared table and starts the library operation of the asset's kind under a fresh name.
/// </summary>
public sealed class iTweenDataBehaviour : Behaviour
{
    /// <summary>Set by <see cref="Stop"/>, cleared by <see cref="Play"/>; a start that finds it set after the delay starts nothing.</summary>
    [NonSerialized] public bool stopped;

    /// <summary>The name the last tween was started under; empty when none.</summary>
    [NonSerialized] public string internalName = "";

    public bool playAutomatically;

    public iTweenData? data;

    public SceneObject? onUpdateTarget;

    public SceneObject? onStartTarget;

    public SceneObject? onCompleteTarget;

    FrameTask? pendingStart;

    /// <summary>
    /// The first player among <paramref name="obj"/>'s components, in component order, whose asset is named
    /// <paramref name="name"/> exactly; an argument error when there is none.
    /// </summary>
    public static iTweenDataBehaviour GetEvent(SceneObject obj, string name)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is iTweenDataBehaviour player && player.IsAlive() && player.data is { } asset && asset.Name == name)
                return player;
        throw new ArgumentException("No tween with the name '" + name + "' could be found on the GameObject named '" + obj.Name + "'");
    }

    /// <summary>
    /// Stops the last tween (when there was one), then starts afresh: with no delay the tween starts within this
    /// call. A start still waiting for its delay is cancelled, so one player never starts two tweens at once.
    /// </summary>
    public void Play()
    {
        if (internalName.Length > 0) Stop();
        StopTask(pendingStart);
        pendingStart = null;
        stopped = false;
        var task = StartTask(StartEvent());
        if (task.IsRunning) pendingStart = task;
    }

    /// <summary>Stops the library's tweens on this object that carry <see cref="internalName"/>; a start still waiting for its delay then starts nothing.</summary>
    public void Stop()
    {
        iTween.StopByName(SceneObject, internalName);
        internalName = "";
        stopped = true;
    }

    protected override void OnEnable()
    {
        if (playAutomatically) Play();
    }

    /// <summary>The start task: wait the delay, build the table, name the tween and start it.</summary>
    public IEnumerator StartEvent()
    {
        if (data is null) throw new InvalidOperationException($"the tween player on {Name} has no tween asset");
        if (data.delay > 0f) yield return new WaitSeconds(data.delay);
        pendingStart = null;
        if (stopped) yield break;

        var table = new Dictionary<string, object?>();
        foreach (var (name, value) in data.Values)
            table.Add(name, name == "path" && value is string pathName ? iTween.PathPoints(SceneObject, pathName) : value);

        internalName = $"{data.Name}-{Guid.NewGuid():D}";
        table.Add("name", internalName);
        if (onCompleteTarget is not null) table.Add("oncompletetarget", onCompleteTarget);
        if (onStartTarget is not null) table.Add("onstarttarget", onStartTarget);
        if (onUpdateTarget is not null) table.Add("onupdatetarget", onUpdateTarget);
        Start(data.type, table);
    }

    void Start(TweenType kind, Dictionary<string, object?> table)
    {
        var target = SceneObject;
        switch (kind)
        {
            case TweenType.AudioFrom: iTween.AudioFrom(target, table); break;
            case TweenType.AudioTo: iTween.AudioTo(target, table); break;
            case TweenType.AudioUpdate: iTween.AudioUpdate(target, table); break;
            case TweenType.CameraFadeFrom: iTween.CameraFadeFrom(table); break;
            case TweenType.CameraFadeTo: iTween.CameraFadeTo(table); break;
            case TweenType.ColorFrom: iTween.ColorFrom(target, table); break;
            case TweenType.ColorTo: iTween.ColorTo(target, table); break;
            case TweenType.ColorUpdate: iTween.ColorUpdate(target, table); break;
            case TweenType.FadeFrom: iTween.FadeFrom(target, table); break;
            case TweenType.FadeTo: iTween.FadeTo(target, table); break;
            case TweenType.FadeUpdate: iTween.FadeUpdate(target, table); break;
            case TweenType.LookFrom: iTween.LookFrom(target, table); break;
            case TweenType.LookTo: iTween.LookTo(target, table); break;
            case TweenType.LookUpdate: iTween.LookUpdate(target, table); break;
            case TweenType.MoveAdd: iTween.MoveAdd(target, table); break;
            case TweenType.MoveBy: iTween.MoveBy(target, table); break;
            case TweenType.MoveFrom: iTween.MoveFrom(target, table); break;
            case TweenType.MoveTo: iTween.MoveTo(target, table); break;
            case TweenType.MoveUpdate: iTween.MoveUpdate(target, table); break;
            case TweenType.PunchPosition: iTween.PunchPosition(target, table); break;
            case TweenType.PunchRotation: iTween.PunchRotation(target, table); break;
            case TweenType.PunchScale: iTween.PunchScale(target, table); break;
            case TweenType.RotateAdd: iTween.RotateAdd(target, table); break;
            case TweenType.RotateBy: iTween.RotateBy(target, table); break;
            case TweenType.RotateFrom: iTween.RotateFrom(target, table); break;
            case TweenType.RotateTo: iTween.RotateTo(target, table); break;
            case TweenType.RotateUpdate: iTween.RotateUpdate(target, table); break;
            case TweenType.ScaleAdd: iTween.ScaleAdd(target, table); break;
            case TweenType.ScaleBy: iTween.ScaleBy(target, table); break;
            case TweenType.ScaleFrom: iTween.ScaleFrom(target, table); break;
            case TweenType.ScaleTo: iTween.ScaleTo(target, table); break;
            case TweenType.ScaleUpdate: iTween.ScaleUpdate(target, table); break;
            case TweenType.ShakePosition: iTween.ShakePosition(target, table); break;
            case TweenType.ShakeRotation: iTween.ShakeRotation(target, table); break;
            case TweenType.ShakeScale: iTween.ShakeScale(target, table); break;
            case TweenType.Stab: iTween.Stab(target, table); break;
            case TweenType.ValueTo: iTween.ValueTo(target, table); break;
            case TweenType.CanvasGroupAlphaTo: iTween.CanvasGroupAlphaTo(target, table); break;
            default: throw new ArgumentException("Invalid tween type: " + (int)kind);
        }
    }
}
