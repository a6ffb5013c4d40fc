using Velquor.Engine;

namespace Velquor.Combat.Utils;

/// <summary>
/// A pseudo-random order of instance ids: lower hash (randomNum + id) × <see cref="kRandMultiplier"/> first, in wrapping
/// 32-bit arithmetic. At the head of a chain each search redraws <see cref="randomNum"/>; further down it stays 0, so
/// ties always break in the same order.
/// </summary>
public sealed class RandomSorter : Sorter<Unit>
{
    /// <summary>2654435761 read as a signed 32-bit value.</summary>
    public const int kRandMultiplier = -1640531535;

    public int randomNum;

    public override int Compare(Unit? a, Unit? b) => Verdict(Hash(a!).CompareTo(Hash(b!)), a, b);

    /// <summary>Draws <see cref="randomNum"/> from 0 to 65535 from the engine's generator.</summary>
    public override void Reset() => randomNum = Rng.Range(0, 65536);

    int Hash(Unit unit) => unchecked((randomNum + unit.InstanceId) * kRandMultiplier);
}
