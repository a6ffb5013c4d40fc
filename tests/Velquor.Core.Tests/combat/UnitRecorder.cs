using System.Globalization;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

/// <summary>A unit-pair leaf effect that writes each run as "name: source>target @time" ("-" for no source) into a list that several recorders may share.</summary>
public sealed class UnitRecorder : UnitEffect
{
    public List<string> Runs { get; set; } = new();

    protected override void Create(Unit? source, Unit target) => Runs.Add(string.Create(CultureInfo.InvariantCulture, $"{Name}: {source?.Name ?? "-"}>{target.Name} @{Time.GameTime:0.00}"));
}
