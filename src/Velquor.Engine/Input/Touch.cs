using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// One finger on the screen during a frame: its id (stable from the touch's first to its last frame), its position in
/// screen pixels from the bottom-left corner, how far it moved since the previous frame, and its phase.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
