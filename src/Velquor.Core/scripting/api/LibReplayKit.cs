namespace Velquor.Lua;

/// <summary>
/// The script module API.ReplayKit. Screen recording does not exist on this platform: every function answers at
/// once that nothing is available, recording or recorded, and nothing changes.
/// </summary>
public class LibReplayKit
{
    public static bool APIAvailable() => false;

    public static bool Discard() => false;

    public static bool IsRecording() => false;

    public static string? LastError() => null;

    public static bool Preview() => false;

    public static bool RecordingAvailable() => false;

    public static bool StartRecording() => false;

    public static bool StopRecording() => false;
}
