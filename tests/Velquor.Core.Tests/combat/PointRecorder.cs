using System.Globalization;
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

/// <summary>A point leaf effect that writes each run as "name: source>(x,y,z) @time" into its list.</summary>
public sealed class PointRecorder : LocationEffect
{
    public List<string> Runs { get; set; } = new();

    protected override void Create(Unit? source, Vector3 target) => Runs.Add(string.Create(CultureInfo.InvariantCulture, $"{Name}: {source?.Name ?? "-"}>({target.X:0.#},{target.Y:0.#},{target.Z:0.#}) @{Time.GameTime:0.00}"));
}
