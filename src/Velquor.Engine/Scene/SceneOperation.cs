namespace Velquor.Engine;

/// <summary>A scene load or unload that runs at the start of the next frame.</summary>
public sealed class SceneOperation : IAsyncOperation
{
    readonly Func<Scene> run;

    internal SceneOperation(Func<Scene> run) => this.run = run;

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The scene loaded or unloaded, once done.</summary>
    public Scene? Scene { get; private set; }

    public event Action<SceneOperation>? Completed;

    internal void Run()
    {
        Scene = run();
        IsDone = true;
        Completed?.Invoke(this);
    }
}
