using Velquor.Engine;

namespace Velquor.Combat.Components;

/// <summary>Moves the unit along way points or toward a target.</summary>
public class Mover : Behaviour
{
}
