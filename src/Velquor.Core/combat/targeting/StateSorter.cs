/*
 * Splits units into those in the given state and the rest; two units of the same group tie and
 * fall to the next key.
 */
using Velquor.Combat.States;

namespace Velquor.Combat.Utils;

/// <summary>Units in this state first.</summary>
public sealed class StateSorter(StateType state) : Sorter<Unit>
{
    public readonly StateType state = state;

    public override int Compare(Unit? a, Unit? b) => Verdict(MatchingFirst(a!.State == state, b!.State == state), a, b);
}
