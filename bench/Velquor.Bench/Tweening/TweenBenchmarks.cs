using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velquor.Engine;

namespace Velquor.Bench.Tweening;

/// <summary>
/// One frame of 5,000 running position tweens (linear, ping-pong, so none ends) against the same 5,000 moves
/// written by hand as a lerp per object: what the tween engine costs per frame above the work itself.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    const int kCount = 5000;
    const float kFrame = 1f / 60f;

    readonly Transform[] handMoved = new Transform[kCount];
    readonly Vector3[] starts = new Vector3[kCount];
    readonly Vector3[] ends = new Vector3[kCount];
    TweenRunner runner = null!;
    float elapsed;

    [GlobalSetup]
    public void Setup()
    {
        var runtime = Runtime.Start();
        for (int i = 0; i < kCount; i++)
        {
            starts[i] = new Vector3(i, 0f, 0f);
            ends[i] = new Vector3(i, 10f, 5f);
            var tweened = new SceneObject("tweened");
            tweened.Transform.Position = starts[i];
            iTween.MoveTo(tweened, iTween.Hash("position", ends[i], "time", 1f, "easetype", EaseType.linear, "looptype", LoopType.pingPong)!);
            handMoved[i] = new SceneObject("hand").Transform;
        }
        runtime.Frame(kFrame);
        runner = TweenRunner.Current;
    }

    [Benchmark(Baseline = true)]
    public void HandWrittenLerps()
    {
        elapsed += kFrame;
        if (elapsed >= 2f) elapsed -= 2f;
        float t = elapsed < 1f ? elapsed : 2f - elapsed;
        for (int i = 0; i < handMoved.Length; i++) handMoved[i].Position = Vector3.Lerp(starts[i], ends[i], t);
    }

    [Benchmark]
    public void RunningTweens() => runner.Update();
}
