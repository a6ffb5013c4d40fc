namespace Velquor.Combat;

/// <summary>A unit's side. Units hold ALLY, ENEMY or NEUTRAL; SELF appears only in filters, as the searcher's own team.</summary>
public enum Team
{
    SELF = -1,
    ALLY = 0,
    ENEMY = 1,
    NEUTRAL = 2,
}
