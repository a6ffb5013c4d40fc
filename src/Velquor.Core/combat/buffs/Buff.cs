using Velquor.Engine;

namespace Velquor.Combat.Buffs;

/// <summary>A timed status on one unit; a unit carries at most one per template, keyed in its buff table.</summary>
public class Buff : Behaviour
{
}
