namespace Velquor.Combat;

/// <summary>The plane a unit moves in; AIR units walk above the ground.</summary>
public enum PlaneType
{
    GROUND = 0,
    WATER = 1,
    AIR = 2,
}
