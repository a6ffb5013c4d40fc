namespace Velquor.Combat.Effects;

/// <summary>Destroys the target's whole object after <see cref="delay"/> seconds of game time.</summary>
public class DestroyUnit : UnitEffect
{
    public float delay;

    protected override void Create(Unit? source, Unit target) => ObjectUtils.Destroy(target.SceneObject, delay);
}
