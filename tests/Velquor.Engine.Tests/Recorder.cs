using Velquor.Engine;

namespace Velquor.Engine.Tests;

/// <summary>A behaviour that writes each lifecycle call into a shared trace as "name:Callback".</summary>
public class Recorder : Behaviour
{
    public static List<string> Trace { get; } = new();

    public string label = "";

    void Note(string callback) => Trace.Add($"{(label.Length > 0 ? label : Name)}:{callback}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Starts a fresh runtime for each test and clears the shared trace.</summary>
public abstract class EngineTest
{
    protected EngineTest()
    {
        Runtime = Runtime.Start();
        Recorder.Trace.Clear();
        Runtime.Log.AddSink(Logged.Add);
    }

    protected Runtime Runtime { get; }

    protected List<LogEntry> Logged { get; } = new();

    protected static List<string> Trace => Recorder.Trace;

    /// <summary>A frame exactly one fixed step long.</summary>
    protected void Step(int frames = 1) => Runtime.Frames(frames, Clock.DefaultFixedDeltaTime);
}
