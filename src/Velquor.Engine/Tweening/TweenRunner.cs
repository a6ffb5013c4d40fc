namespace Velquor.Engine;

/// <summary>
/// The running tweens of one runtime, advanced once per frame after the late updates (the frame-end hook), in
/// launch order. Made on first use with its runtime, so every run starts without tweens.
/// </summary>
internal sealed class TweenRunner
{
    readonly List<RunningTween> tweens = new();
    readonly Clock clock;
    long lastId;

    TweenRunner(Runtime runtime)
    {
        clock = runtime.Clock;
        runtime.Hooks.FrameEnd.Add(Update);
    }

    public static TweenRunner Current => Runtime.Current.Service(static () => new TweenRunner(Runtime.Current));

    /// <summary>The fade object once made; see <see cref="iTween.CameraFadeAdd"/>.</summary>
    public ScreenFade? Fade { get; set; }

    public int Count => tweens.Count;

    /// <summary>A new "id" for a launched table: unique for the run.</summary>
    public string NextId() => $"tween-{++lastId}";

    public void Add(RunningTween tween) => tweens.Add(tween);

    /// <summary>The unfinished tweens on <paramref name="target"/>, in launch order.</summary>
    public IEnumerable<RunningTween> On(SceneObject target)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (!tweens[i].IsFinished && tweens[i].Target == target) yield return tweens[i];
    }

    /// <summary>Advances every running tween by this frame's time; the frame-end hook calls it.</summary>
    internal void Update()
    {
        float deltaTime = clock.DeltaTime;
        float unscaledDeltaTime = clock.UnscaledDeltaTime;
        int frame = clock.FrameCount;
        // Tweens launched by callbacks during this pass are appended and first advanced in the next frame.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            try { tween.Advance(deltaTime, unscaledDeltaTime, frame); }
            catch (Exception e)
            {
                tween.Stop();
                Log.Exception(e, tween.Target);
            }
        }
        tweens.RemoveAll(static t => t.IsFinished);
    }
}
