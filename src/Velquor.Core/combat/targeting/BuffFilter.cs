using Velquor.Combat.Buffs;

namespace Velquor.Combat.Utils;

/// <summary>The target carries a copy of this buff template; without a template (its object had no buff) nothing matches.</summary>
public sealed class BuffFilter(Buff? buff) : Filter<Unit>
{
    public readonly Buff? buff = buff;

    public override bool Evaluate(Unit? source, Unit target) => buff is not null && target.Buffs.ContainsKey(buff.Type);
}
