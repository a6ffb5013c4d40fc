using Velquor;
using Velquor.Engine;

namespace Assets.Visuals;

/// <summary>
/// A companion copy of <see cref="obj"/> that follows its object while enabled and outlives it: each enabling makes a
/// new copy without a parent, each frame sets the copy's world position and rotation to the object's, and disabling
/// leaves the copy where it last was, destroyed <see cref="duration"/> seconds of game time later.
/// </summary>
public class LingeringObject : Behaviour
{
    /// <summary>The copy of the current enabled period.</summary>
    public SceneObject? instance;

    public SceneObject? obj;

    /// <summary>Seconds the copy outlives the disabling.</summary>
    public float duration = 1f;

    protected override void OnEnable()
    {
        if (obj is null)
        {
            Log.Error($"LingeringObject on {Name} has no object to copy", SceneObject);
            return;
        }
        instance = ObjectUtils.Instantiate(obj, null);
    }

    protected override void Update() => Follow();

    protected override void OnDisable()
    {
        if (instance.IsAlive()) ObjectUtils.Destroy(instance, duration);
        instance = null;
    }

    void Follow()
    {
        if (!instance.IsAlive()) return;
        instance.Transform.Position = Transform.Position;
        instance.Transform.Rotation = Transform.Rotation;
    }
}
