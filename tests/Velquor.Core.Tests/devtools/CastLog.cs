using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;

namespace Velquor.Core.Tests.devtools;

/// <summary>An effect that writes the name of its object into a list at each run, so casts of several spells show their order.</summary>
public sealed class CastLog : LocationEffect
{
    public List<string> Runs { get; set; } = new();

    protected override void Create(Unit? source, Vector3 target) => Runs.Add(SceneObject.Name);
}
