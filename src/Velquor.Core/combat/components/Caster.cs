using Velquor.Combat.Abilities;
using Velquor.Engine;

namespace Velquor.Combat.Components;

/// <summary>
/// Casts the unit's spells: its automatic spells by priority, polled every <see cref="pollInterval"/>
/// seconds of game time, and any spell on request through <see cref="CastSpell"/>. A timed cast hands the
/// spell to the unit's actor, whose strike casts it.
/// </summary>
public class Caster : Behaviour
{
    Unit? unit;
    float lastPollTime;
    readonly List<AutoSpell> spells = new();

    // Counts changes of the list, so that a walk can tell when a spell's test enabled or disabled a spell.
    int spellsVersion;

    // Made once, so that a timed cast allocates no callback.
    Actor.AnimationCallback? animationCallback;

    /// <summary>Seconds of game time between polls; 0: never polls, the unit casts only on request.</summary>
    public float pollInterval;

    /// <summary>The registered automatic spells in ascending priority, equal priorities in registration order.</summary>
    public IReadOnlyList<AutoSpell> Spells => spells;

    /// <summary>Game time of the last poll; minus infinity from each enabling until the first poll.</summary>
    public float LastPollTime => lastPollTime;

    /// <summary>Inserts the spell before the first registered one of a strictly greater priority.</summary>
    public void Register(AutoSpell spell)
    {
        ArgumentNullException.ThrowIfNull(spell);
        int at = spells.FindIndex(s => s.priority > spell.priority);
        if (at < 0) spells.Add(spell);
        else spells.Insert(at, spell);
        spellsVersion++;
    }

    public void Unregister(AutoSpell spell)
    {
        ArgumentNullException.ThrowIfNull(spell);
        if (spells.Remove(spell)) spellsVersion++;
    }

    /// <summary>
    /// Tests, pays and casts <paramref name="spell"/>; false when its test fails. A spell with a timed animation
    /// casts at the strike of the actor's request, which blocks the unit until completion. Without an actor
    /// there is nothing to time the cast, so it casts at once rather than spend its charge and cooldown for
    /// nothing. A blocking animation does not stop a request: the new one replaces it.
    /// </summary>
    public bool CastSpell(Spell spell)
    {
        ArgumentNullException.ThrowIfNull(spell);
        if (!spell.CanCast()) return false;
        spell.PreCast();
        var param = spell.animationParam;
        var actor = unit?.Actor;
        if (param is null || param.completedPoint == 0f || actor is null)
        {
            spell.Cast();
            return true;
        }
        actor.Play(param, animationCallback ??= OnAnimationEvent, spell);
        actor.IsBlocking = true;
        return true;
    }

    /// <summary>The actor's callback for a timed cast: the spell, still enabled, casts at STRIKE; COMPLETED returns to a looping "idle".</summary>
    public void OnAnimationEvent(object? arg, AnimationEventType type)
    {
        if (arg is not Spell spell)
            throw new ArgumentException($"the caster of {Name} times spells only, not {arg?.GetType().Name ?? "null"}", nameof(arg));
        if (type == AnimationEventType.STRIKE)
        {
            // A spell destroyed or disabled since its request is not cast; what it paid stays spent.
            if (spell.IsAlive() && spell.IsActiveAndEnabled) spell.Cast();
        }
        else if (type == AnimationEventType.COMPLETED) unit?.Actor?.Play("idle", true);
    }

    protected override void Awake() => unit = ObjectUtils.GetComponent<Unit>(this);

    protected override void OnEnable() => lastPollTime = float.NegativeInfinity;

    protected override void FixedUpdate()
    {
        if (pollInterval == 0f) return;
        var actor = unit?.Actor;
        if (actor is not null && actor.IsBlocking) return;
        float now = Time.GameTime;
        if (now - lastPollTime < pollInterval) return;
        lastPollTime = now;
        int version = spellsVersion;
        for (int i = 0; i < spells.Count; i++)
        {
            if (CastSpell(spells[i])) return;
            // A test that enabled or disabled a spell of the unit ends this walk; the next poll walks the new list.
            if (spellsVersion != version) return;
        }
    }
}
