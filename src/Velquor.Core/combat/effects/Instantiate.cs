using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// Places a pooled copy of this effect's object (a visual) at a point or at a marker of the target unit, for
/// <see cref="duration"/> seconds of game time or, with a duration of 0 or less, until its scene ends. The
/// copy does not follow the unit.
/// </summary>
public class Instantiate : LocationEffect
{
    Instantiate? original;
    bool countingDown;
    float remainingTime;

    /// <summary>Seconds of game time before the copy returns to the pool; 0 or less: no end.</summary>
    public float duration;

    /// <summary>Marker path below the target unit whose pose the copy takes; empty: the unit's position.</summary>
    public string? offset;

    protected override void Create(Unit? source, Unit target)
    {
        var copy = Take();
        var placed = copy.Transform;
        var marker = TransformLookup.Lookup(target.Transform, offset);
        if (marker is null) placed.Position = target.Transform.Position;
        else
        {
            placed.Position = marker.position;
            placed.Rotation = marker.rotation;
            placed.LocalScale = marker.scale;
        }
        copy.SceneObject.SetActive(true);
    }

    protected override void Create(Unit? source, Vector3 target)
    {
        var copy = Take();
        copy.Transform.Position = target;
        copy.SceneObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        countingDown = duration > 0f;
        if (countingDown) remainingTime = duration;
    }

    protected override void FixedUpdate()
    {
        if (!countingDown) return;
        remainingTime -= Time.DeltaTime;
        if (remainingTime > 0f) return;
        SceneObject.SetActive(false);
        ObjectPool.Recycle(original!, this);
    }

    Instantiate Take()
    {
        var copy = ObjectPool.Instantiate(this);
        copy.original = this;
        return copy;
    }
}
