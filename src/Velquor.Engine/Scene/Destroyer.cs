namespace Velquor.Engine;

/// <summary>Destroys objects at the end of the frame, or once a delay in game time has passed.</summary>
internal sealed class Destroyer
{
    readonly List<EngineObject> endOfFrame = new();
    readonly List<(EngineObject Target, double Due)> delayed = new();
    readonly Clock clock;

    public Destroyer(Clock clock) => this.clock = clock;

    public void Schedule(EngineObject obj, float delay)
    {
        if (delay <= 0f) endOfFrame.Add(obj);
        else delayed.Add((obj, clock.TimeAsDouble + delay));
    }

    /// <summary>Destroys the objects whose delay has passed, then those asked for without delay.</summary>
    public void Run()
    {
        for (int i = 0; i < delayed.Count; i++)
        {
            if (delayed[i].Due > clock.TimeAsDouble + 1e-6) continue;
            endOfFrame.Add(delayed[i].Target);
            delayed.RemoveAt(i--);
        }
        // Destroy callbacks may ask for more destruction; those run in this pass too.
        for (int i = 0; i < endOfFrame.Count; i++)
            EngineObject.DestroyImmediate(endOfFrame[i]);
        endOfFrame.Clear();
    }
}
