namespace Velquor.Combat;

/// <summary>The two timed points an animation request reports to its requester.</summary>
public enum AnimationEventType
{
    STRIKE = 0,
    COMPLETED = 1,
}
