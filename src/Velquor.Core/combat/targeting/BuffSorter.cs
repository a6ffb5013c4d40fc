using Velquor.Combat.Buffs;

namespace Velquor.Combat.Utils;

/// <summary>Units carrying this buff template first; without a template (its object had no buff) every pair ties.</summary>
public sealed class BuffSorter(Buff? buff) : Sorter<Unit>
{
    public readonly Buff? buff = buff;

    public override int Compare(Unit? a, Unit? b) =>
        Verdict(buff is null ? 0 : MatchingFirst(a!.Buffs.ContainsKey(buff.Type), b!.Buffs.ContainsKey(buff.Type)), a, b);
}
