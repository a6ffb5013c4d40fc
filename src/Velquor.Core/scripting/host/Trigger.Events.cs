using Velquor.Combat;
using Velquor.Engine;
using Velquor.Engine.Lua;

namespace Velquor.Lua;

// The receivers that event subscriptions call. Each returns at once when the script has no such function; the
// values are built inside a guard, so a gone unit or cooldown is reported with this trigger's object and the
// script is not called.
public partial class Trigger
{
    public void OnCounterChanged(long count)
    {
        if (counterChangedHander is not null) Raise(counterChangedHander, count, static c => [c]);
    }

    public void OnFocusChanged()
    {
        if (focusChangedHandler is not null) Raise(focusChangedHandler, 0, static _ => [FocusObject()]);
    }

    /// <summary>Calls the script's "OnTimer" with a timer's id; timers without a callback of their own end up here.</summary>
    internal void OnTimer(int timerId)
    {
        if (timerHandler is not null) Raise(timerHandler, timerId, static t => [(double)t]);
    }

    public void OnKillUnit(Unit unit)
    {
        if (killUnitHandler is not null) Raise(killUnitHandler, unit, static u => [ObjectOf(u)]);
    }

    public void OnUnitDied(Unit unit)
    {
        if (unitDiedHandler is not null) Raise(unitDiedHandler, unit, static u => [ObjectOf(u)]);
    }

    public void OnUnitRevived(Unit unit)
    {
        if (unitRevivedHandler is not null) Raise(unitRevivedHandler, unit, static u => [ObjectOf(u)]);
    }

    public void OnUnitLifeChanged(Unit unit, float value)
    {
        if (unitLifeChangedHandler is not null)
            Raise(unitLifeChangedHandler, (unit, value), static a => [ObjectOf(a.unit), (double)a.value, (double)a.unit.MaxLife]);
    }

    public void OnUnitMoveFinished(Unit unit)
    {
        if (unitMoveFinishedHandler is not null) Raise(unitMoveFinishedHandler, unit, static u => [ObjectOf(u)]);
    }

    public void OnCooldownReady(Cooldown cooldown)
    {
        if (cooldownReadyHandler is not null) Raise(cooldownReadyHandler, cooldown, static c => [ObjectOf(c)]);
    }

    public void OnCooldownReset(Cooldown cooldown)
    {
        if (cooldownResetHandler is not null) Raise(cooldownResetHandler, cooldown, static c => [ObjectOf(c), (double)c.cooldown]);
    }

    public void OnChargeConsume(Charge charge, int cost)
    {
        if (chargeConsumeHandler is not null)
            Raise(chargeConsumeHandler, (charge, cost), static a => [ObjectOf(a.charge), (double)a.charge.charge, (double)a.cost]);
    }

    public void OnChargeRefill(Charge charge, int refillAmount)
    {
        if (chargeRefillHandler is not null)
            Raise(chargeRefillHandler, (charge, refillAmount), static a => [ObjectOf(a.charge), (double)a.charge.charge, (double)a.refillAmount]);
    }

    public void OnCastSpeedChanged(float value)
    {
        if (castSpeedChangedHandler is not null) Raise(castSpeedChangedHandler, value, static v => [(double)v]);
    }

    /// <summary>Builds the values and calls the handler; values that cannot be built are reported and nothing is called.</summary>
    void Raise<T>(LuaFunction handler, T source, Func<T, object?[]?> values)
    {
        object?[]? args;
        try
        {
            args = values(source);
        }
        catch (Exception error)
        {
            ReportError(error);
            return;
        }
        if (args is not null) CallHandler(handler, args);
    }

    static SceneObject ObjectOf(Component? component) =>
        component.IsAlive() ? component.SceneObject : throw new InvalidOperationException($"the event's {component?.GetType().Name ?? "object"} has been destroyed");

    /// <summary>The focus as scripts see it: the nearest unit's object on the focus handler or above it, else the handler's own.</summary>
    static SceneObject? FocusObject()
    {
        var focus = MouseHandler.Focus;
        if (focus is null) return null;
        var unit = focus.SceneObject.GetComponentInParent<Unit>(includeInactive: true);
        return unit is not null ? unit.SceneObject : focus.SceneObject;
    }
}
