/*
 * Subscribes to the health events of the given units and turns them into lines of text that a test
 * can compare as one list.
 */
using Velquor.Combat;

namespace Velquor.Core.Tests.Combat;

/// <summary>Writes the health events of the units it watches as "name life 90", "name damaged 10 by s" and so on.</summary>
public sealed class HealthWatch
{
    /// <summary>
    /// Shared by the handlers of the watched units, so lines of different units stand in the order
    /// the events were raised.
    /// </summary>
    public List<string> Events { get; } = new();

    /// <summary>
    /// Units need a Health. Changes made before the watch is built are not recorded.
    /// </summary>
    public HealthWatch(params Unit[] units)
    {
        foreach (var unit in units)
        {
            var health = unit.Health!;
            // The name is read once here; a later rename does not show in the lines.
            string who = unit.Name;
            health.LifeChangedEvent.Add((_, life) => Events.Add($"{who} life {life}"));
            health.ShieldChangedEvent.Add((_, shield) => Events.Add($"{who} shield {shield}"));
            // A hit without a source is written with "-" as the name.
            health.DamagedEvent.Add((source, damage) => Events.Add($"{who} damaged {damage} by {source?.Name ?? "-"}"));
            health.DodgedEvent.Add(attacker => Events.Add($"{who} dodged {attacker?.Name ?? "-"}"));
            health.MissedEvent.Add(target => Events.Add($"{who} missed {target.Name}"));
            health.DiedEvent.Add(_ => Events.Add($"{who} died"));
            health.RevivedEvent.Add(_ => Events.Add($"{who} revived"));
            health.KillEvent.Add(victim => Events.Add($"{who} killed {victim.Name}"));
        }
    }
}
