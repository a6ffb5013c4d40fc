namespace Velquor.Lua;

/// <summary>The script module API.ReplayKit.</summary>
public class LibReplayKit
{
}
