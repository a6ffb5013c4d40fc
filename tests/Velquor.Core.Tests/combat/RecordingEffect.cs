using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;

namespace Velquor.Core.Tests.Combat;

/// <summary>An effect that writes down each run: "source>target" for unit pairs (a dash for an absent source), "source@point" for points.</summary>
public sealed class RecordingEffect : LocationEffect
{
    public List<string> Runs { get; } = new();

    protected override void Create(Unit? source, Unit target) => Runs.Add($"{source?.Name ?? "-"}>{target.Name}");

    protected override void Create(Unit? source, Vector3 target) => Runs.Add($"{source?.Name ?? "-"}@{target}");
}
