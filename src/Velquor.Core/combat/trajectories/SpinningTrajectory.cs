using Velquor.Combat.Utils;
using Velquor.Engine;

namespace Velquor.Combat.Trajectories;

/// <summary>
/// Stands on the target point and spins about the vertical for <see cref="duration"/>, hitting each unit that its
/// trigger collider (content on the template) begins to touch; a unit is hit again only on a contact after the
/// spinner has turned more than 90 degrees further since that unit's last hit.
/// </summary>
public class SpinningTrajectory : Trajectory, ITriggerReceiver
{
    const float kRehitAngle = 90f;

    Filter<Unit>? filter;
    float angle;
    float elapsedTime;
    readonly Dictionary<Unit, float> targets = new();

    /// <summary>Degrees per second.</summary>
    public float angularSpeed;

    public float duration;

    public FilterExpression? targetFilter;

    /// <summary>The spinner's turn so far, in degrees.</summary>
    public float Angle => angle;

    protected override void Awake()
    {
        base.Awake();
        if (targetFilter.IsAlive()) filter = targetFilter.Build();
    }

    protected override void OnEnable()
    {
        if (!Bind()) return;
        if (targetUnit.IsAlive()) targetLocation = targetUnit.Transform.Position;
        Transform.Position = targetLocation;
        angle = 0f;
        elapsedTime = 0f;
        targets.Clear();
    }

    protected override void FixedUpdate()
    {
        if (!sourceUnit.IsAlive() || elapsedTime >= duration)
        {
            Finish();
            return;
        }
        var euler = Transform.EulerAngles;
        Transform.EulerAngles = new(euler.X, angle, euler.Z);
        angle += angularSpeed * Time.DeltaTime;
        elapsedTime += Time.DeltaTime;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<Unit>() is not { } unit) return;
        if (targets.TryGetValue(unit, out float lastAngle) && !(angle - lastAngle > kRehitAngle)) return;
        if (filter is not null && !filter.Evaluate(sourceUnit.IsAlive() ? sourceUnit : null, unit)) return;
        Impact(unit);
        targets[unit] = angle;
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
