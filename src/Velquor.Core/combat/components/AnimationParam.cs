namespace Velquor.Combat;

/// <summary>
/// An animated action with its timing on the unit's play clock. Held by reference: the actor keeps the
/// requester's authored record and nothing copies it.
/// </summary>
public sealed class AnimationParam
{
    public string? action;
    public bool isLooping;

    /// <summary>Seconds on the play clock at which STRIKE is reported.</summary>
    public float strikePoint;

    /// <summary>Seconds on the play clock at which COMPLETED is reported; for a spell, 0 casts at once without timing.</summary>
    public float completedPoint;
}
