using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Combat.Abilities;

/// <summary>The navigation areas that spells may target: by the plane a unit moves in, and the roads that rally points must lie on.</summary>
public static class AreaMasks
{
    /// <summary>GROUND: "Ground" and "Road"; WATER: "Water"; AIR: every area.</summary>
    public static int ForPlane(PlaneType plane) => plane switch
    {
        PlaneType.GROUND => Of("Ground") | Of("Road"),
        PlaneType.WATER => Of("Water"),
        _ => NavMesh.AllAreas,
    };

    /// <summary>The mask of the mover's plane; every area for a unit without a mover.</summary>
    public static int ForMover(Mover? mover) => mover is null ? NavMesh.AllAreas : ForPlane(mover.plane);

    /// <summary>"Road" alone.</summary>
    public static int Road => Of("Road");

    static int Of(string area)
    {
        int index = NavMesh.GetAreaFromName(area);
        return index < 0 ? 0 : 1 << index;
    }
}
