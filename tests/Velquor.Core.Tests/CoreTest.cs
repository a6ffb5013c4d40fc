using Velquor.Engine;

namespace Velquor.Core.Tests;

/// <summary>Base of tests that need the engine: a fresh runtime per test and the engine log captured.</summary>
public abstract class CoreTest
{
    protected CoreTest()
    {
        Runtime = Runtime.Start();
        Runtime.Log.AddSink(Logged.Add);
    }

    protected Runtime Runtime { get; }

    protected List<LogEntry> Logged { get; } = new();

    protected IEnumerable<LogEntry> Errors => Logged.Where(e => e.Level is LogLevel.Error or LogLevel.Exception);

    /// <summary>Frames exactly one fixed step long.</summary>
    protected void Step(int frames = 1) => Runtime.Frames(frames, Clock.DefaultFixedDeltaTime);
}
