using System.Globalization;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

/// <summary>A source leaf effect that writes each run as "name: source @time" into its list.</summary>
public sealed class SourceRecorder : SimpleEffect
{
    public List<string> Runs { get; set; } = new();

    protected override void Create(Unit? source) => Runs.Add(string.Create(CultureInfo.InvariantCulture, $"{Name}: {source?.Name ?? "-"} @{Time.GameTime:0.00}"));
}
