using Velquor.Engine;

namespace Velquor.Combat.Utils;

/// <summary>The target is on this side; SELF means on the side of the searching source, which must then be present.</summary>
public sealed class TeamFilter(Team team) : Filter<Unit>
{
    public readonly Team team = team;

    public override bool Evaluate(Unit? source, Unit target) =>
        team == Team.SELF ? source.IsAlive() && target.team == source.team : target.team == team;
}
