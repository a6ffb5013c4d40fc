using Velquor.Combat;
using Velquor.Engine;

namespace Velquor.Visuals;

/// <summary>
/// A unit's life and shield bars, redrawn only when its health reports a change. The shield bar shows while the
/// unit holds shield; the life bar shows with it, or alone while the unit is hurt but alive. A fill's x scale is its
/// share of the maximum, read afresh at every redraw.
/// </summary>
public class Lifebar : Behaviour
{
    [NonSerialized] public Unit? unit;

    /// <summary>The life bar's frame, shown and hidden with the fill.</summary>
    public SceneObject? lifeBarBase;

    /// <summary>The life fill: the x of its local scale is the life fraction.</summary>
    public Transform? lifeBar;

    public SceneObject? shieldBarBase;

    /// <summary>The shield fill: the x of its local scale is the shield fraction.</summary>
    public Transform? shieldBar;

    protected override void Start()
    {
        unit = ObjectUtils.GetComponentInParent<Unit>(this);
        var health = unit?.Health;
        if (health is null) return;
        health.LifeChangedEvent.Add(OnLifeChanged);
        health.ShieldChangedEvent.Add(OnShieldChanged);
        Redraw(unit!, health.Life, health.Shield);
    }

    protected override void OnDestroy()
    {
        var health = unit.IsAlive() ? unit.Health : null;
        if (health.IsAlive())
        {
            health.LifeChangedEvent.Remove(OnLifeChanged);
            health.ShieldChangedEvent.Remove(OnShieldChanged);
        }
        unit = null;
    }

    public void OnLifeChanged(Unit unit, float life) => Redraw(unit, life, unit.Health!.Shield);

    public void OnShieldChanged(Unit unit, float shield) => Redraw(unit, unit.Health!.Life, shield);

    /// <summary>Shows, hides and fills both bars for these values against the unit's current maxima.</summary>
    public void Redraw(Unit unit, float life, float shield)
    {
        ArgumentNullException.ThrowIfNull(unit);
        float maxLife = unit.MaxLife, maxShield = unit.MaxShield;
        bool showShield = maxShield > 0f && shield > 0f;
        bool showLife = showShield || (life > 0f && life < maxLife);
        Show(shieldBarBase, shieldBar, nameof(shieldBarBase), nameof(shieldBar), showShield, Fraction(shield, maxShield));
        Show(lifeBarBase, lifeBar, nameof(lifeBarBase), nameof(lifeBar), showLife, Fraction(life, maxLife));
    }

    // A unit without a maximum (a shielded unit of no life) shows an empty fill, not one of infinite length.
    static float Fraction(float value, float max) => max > 0f ? value / max : 0f;

    void Show(SceneObject? frame, Transform? fill, string frameField, string fillField, bool shown, float fraction)
    {
        if (!frame.IsAlive()) throw new InvalidOperationException($"{Name}: the life bar's {frameField} is not set");
        if (!fill.IsAlive()) throw new InvalidOperationException($"{Name}: the life bar's {fillField} is not set");
        frame.SetActive(shown);
        fill.SceneObject.SetActive(shown);
        if (shown) fill.LocalScale = new System.Numerics.Vector3(fraction, 1f, 1f);
    }
}
