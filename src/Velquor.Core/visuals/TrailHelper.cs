using Velquor.Engine;

namespace Velquor.Visuals;

/// <summary>Clears its object's trail at every enabling, so a reused object does not draw a streak from where it was before.</summary>
public class TrailHelper : Behaviour
{
    public TrailRenderer? trail;

    protected override void Awake() => trail = ObjectUtils.GetComponent<TrailRenderer>(this);

    protected override void OnEnable()
    {
        if (trail.IsAlive()) trail.Clear();
    }
}
