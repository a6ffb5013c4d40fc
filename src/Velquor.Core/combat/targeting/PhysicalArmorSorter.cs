/*
 * Ranks two units by PhysicalArmor: 10 goes before 25, or after it when inverse is set.
 */
namespace Velquor.Combat.Utils;

/// <summary>Lower physical armour first.</summary>
public sealed class PhysicalArmorSorter : Sorter<Unit>
{
    public override int Compare(Unit? a, Unit? b) => Verdict(Ascending(a!.PhysicalArmor, b!.PhysicalArmor), a, b);
}
