namespace Velquor.Engine;

/// <summary>Work that finishes over later frames; a frame-stepped task can wait for it.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>From 0 to 1.</summary>
    float Progress { get; }
}
