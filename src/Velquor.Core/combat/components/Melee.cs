using Velquor.Engine;

namespace Velquor.Combat.Components;

/// <summary>Pairs the unit with one melee target and keeps the units that fight it.</summary>
public class Melee : Behaviour
{
}
