using Velquor.Engine;

namespace Velquor;

/// <summary>
/// A histogram of frame times over a stretch of play that scripts start and stop, with the 50th, 90th, 95th and
/// 99th percentiles in milliseconds. Bins: 0 below 33 ms, one per millisecond from 33 to 63, then doubling widths
/// from 64 ms up to a last bin of 319 ms or more; each bin reports its lower edge (bin 0 reports 32).
/// </summary>
public class SceneProfiler : Singleton<SceneProfiler>
{
    const int kBinCount = 41;

    readonly int[] _samples = new int[kBinCount];
    bool _started;
    int _p50;
    int _p90;
    int _p95;
    int _p99;

    public int P50 => _p50;

    public int P90 => _p90;

    public int P95 => _p95;

    public int P99 => _p99;

    /// <summary>Clears the bins and starts counting frames.</summary>
    public void StartProfiling()
    {
        Array.Clear(_samples);
        _started = true;
    }

    /// <summary>Stops, sets the four results and logs them; nothing when not started.</summary>
    public void StopProfiling()
    {
        if (!_started) return;
        _started = false;
        int total = 0;
        foreach (int count in _samples) total += count;
        Span<int> thresholds = stackalloc int[] { (int)(total * 0.5f), (int)(total * 0.9f), (int)(total * 0.95f), (int)(total * 0.99f) };
        Span<int> results = stackalloc int[] { -1, -1, -1, -1 };
        int running = 0;
        for (int bin = 0; bin < kBinCount; bin++)
        {
            running += _samples[bin];
            for (int i = 0; i < results.Length; i++)
                if (results[i] == -1 && running >= thresholds[i]) results[i] = BinValue(bin);
        }
        (_p50, _p90, _p95, _p99) = (results[0], results[1], results[2], results[3]);
        Log.Info($"SceneProfiler p50:{_p50}ms, p90:{_p90}ms, p95:{_p95}ms, p99:{_p99}ms");
    }

    /// <summary>The bin of a frame that took <paramref name="step"/> seconds.</summary>
    public static int BinOf(float step)
    {
        float ms = step * 1000f;
        if (ms < 33f) return 0;
        if (ms < 64f) return (int)ms - 32;
        return 32 + (int)Math.Clamp(MathF.Log2(ms - 63f), 0f, 8f);
    }

    /// <summary>The milliseconds a bin reports.</summary>
    public static int BinValue(int bin) => bin switch
    {
        0 => 32,
        < 32 => bin + 32,
        _ => (1 << (bin - 32)) + 63,
    };

    protected override void Update()
    {
        if (_started) _samples[BinOf(Time.UnscaledDeltaTime)]++;
    }
}
