/*
 * Ranks two units by MagicalArmor, leaving equal or NaN values to the next key.
 */
namespace Velquor.Combat.Utils;

/// <summary>Lower magical armour first.</summary>
public sealed class MagicalArmorSorter : Sorter<Unit>
{
    public override int Compare(Unit? a, Unit? b) => Verdict(Ascending(a!.MagicalArmor, b!.MagicalArmor), a, b);
}
