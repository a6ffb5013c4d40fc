using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Visuals;

/// <summary>
/// A unit's ground shadow, on its own object below the unit: hidden when the unit dies and shown again when it is
/// revived. It stays subscribed while hidden, which is how the revival brings it back.
/// </summary>
public class Shadow : Behaviour
{
    [NonSerialized] public Health? health;

    protected override void Start()
    {
        health = ObjectUtils.GetComponentInParent<Health>(this);
        if (health is null) return;
        health.DiedEvent.Add(OnDied);
        health.RevivedEvent.Add(OnRevived);
    }

    protected override void OnDestroy()
    {
        if (health.IsAlive())
        {
            health.RevivedEvent.Remove(OnRevived);
            health.DiedEvent.Remove(OnDied);
        }
        health = null;
    }

    public void OnDied(Unit unit) => SceneObject.SetActive(false);

    public void OnRevived(Unit unit) => SceneObject.SetActive(true);
}
