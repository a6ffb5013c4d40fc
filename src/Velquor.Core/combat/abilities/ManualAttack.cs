using Velquor.Engine;

namespace Velquor.Combat.Abilities;

/// <summary>A point spell that a player aims by hand; it is refused where the navigation mesh of its plane does not reach.</summary>
public class ManualAttack : LocationSpell
{
    /// <summary>How near the navigation mesh of <see cref="AreaMask"/> the target must lie.</summary>
    public const float kSampleDistance = 0.1f;

    int areaMask;

    /// <summary>The plane whose areas the target must lie on.</summary>
    public PlaneType plane;

    /// <summary>The navigation areas of <see cref="plane"/>, computed at creation.</summary>
    public int AreaMask => areaMask;

    public override bool CanCast() =>
        base.CanCast() && NavMesh.SamplePosition(target, out _, kSampleDistance, areaMask);

    protected override void Awake() => areaMask = AreaMasks.ForPlane(plane);
}
