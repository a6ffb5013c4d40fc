using System.Diagnostics;
using Velquor.Engine;

namespace Velquor.Core.Tests.framework.net;

/// <summary>
/// A fresh runtime with analytics recorded and a generator seeded so that no request is sampled, unless a test
/// seeds it otherwise; frames are stepped by hand while the real server works on its own threads.
/// </summary>
public abstract class NetTest : CoreTest
{
    static readonly TimeSpan kPatience = TimeSpan.FromSeconds(5);

    protected NetTest()
    {
        Services.Analytics = Analytics;
        Rng.Seed = SeedWhoseFirstDraw(sampled: false);
    }

    protected RecordingAnalytics Analytics { get; } = new();

    protected List<(string? status, string? result)> Outcomes { get; } = new();

    protected HttpClient Client => HttpClient.Instance!;

    protected void Record(string? status, string? result) => Outcomes.Add((status, result));

    /// <summary>A seed whose first draw samples a finished request, or does not.</summary>
    protected static int SeedWhoseFirstDraw(bool sampled)
    {
        for (int seed = 1; ; seed++)
            if (new RandomGenerator(seed).Value < HttpClient.kLogSampleRate == sampled) return seed;
    }

    /// <summary>Steps frames of <paramref name="frameTime"/> real seconds until the callback has run.</summary>
    protected (string? status, string? result) Outcome(float frameTime = 0.01f)
    {
        RunUntil(() => Outcomes.Count > 0, frameTime);
        return Assert.Single(Outcomes);
    }

    protected void RunUntil(Func<bool> condition, float frameTime = 0.01f) => RunUntil(condition, () => frameTime);

    /// <summary>Steps frames, each as long as <paramref name="frameTime"/> says, until the condition holds.</summary>
    protected void RunUntil(Func<bool> condition, Func<float> frameTime)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < kPatience, "the request did not finish in time");
            Runtime.Frame(frameTime());
            Thread.Sleep(1);
        }
    }
}
