using BenchmarkDotNet.Attributes;
using Velquor.Engine;

namespace Velquor.Bench.Engine;

/// <summary>
/// One engine frame with 10,000 live components that each override FixedUpdate and Update (one fixed step per
/// frame), against a plain loop making the same 20,000 interface calls on 10,000 objects. The ratio is the loop's
/// overhead per call; a frame must not allocate.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    const int kComponents = 10_000;

    /// <summary>The work each component does, the same in both measurements.</summary>
    public interface IStepped
    {
        void FixedStep();
        void FrameStep();
    }

    public sealed class Plain : IStepped
    {
        public int steps;
        public void FixedStep() => steps++;
        public void FrameStep() => steps++;
    }

    public sealed class Stepped : Behaviour
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
        protected override void Update() => steps++;
    }

    IStepped[] plain = [];
    Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        plain = new IStepped[kComponents];
        for (int i = 0; i < kComponents; i++) plain[i] = new Plain();

        runtime = Runtime.Start();
        for (int i = 0; i < kComponents; i++) new SceneObject($"stepped {i}").AddComponent<Stepped>();
        // The first frame runs the starts; measured frames are steady ones.
        runtime.Frame(Clock.DefaultFixedDeltaTime);
    }

    [Benchmark(Baseline = true)]
    public void InterfaceCalls()
    {
        var items = plain;
        for (int i = 0; i < items.Length; i++) items[i].FixedStep();
        for (int i = 0; i < items.Length; i++) items[i].FrameStep();
    }

    [Benchmark]
    public void EngineFrame() => runtime.Frame(Clock.DefaultFixedDeltaTime);
}
