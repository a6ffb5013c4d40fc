namespace Velquor.Engine;

/// <summary>A scene load or unload that runs at the start of the next frame.</summary>
public sealed class SceneOperation : IAsyncOperation
{
    readonly Func<Scene> run;

    internal SceneOperation(Func<Scene> run) => this.run = run;

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The scene loaded or unloaded, once done; null when the operation failed.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Set when the operation ended with an error (logged) instead of its scene.</summary>
    public bool Failed { get; private set; }

    public event Action<SceneOperation>? Completed;

    internal void Run()
    {
        try { Scene = run(); }
        catch (Exception e)
        {
            // A scene that cannot be built (bad content, a bundle unloaded meanwhile) must not end the frame loop.
            Log.Exception(e);
            Failed = true;
        }
        IsDone = true;
        Completed?.Invoke(this);
    }
}
