using System.Numerics;
using Velquor.Engine;
using static Velquor.Desktop.Tests.ProjectilesDemoWindow;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens the projectiles demo with "--combat-debugger": the hits float their damage over the targets, and the tower,
/// which dealt all of it, shows its running total above itself.
/// </summary>
public sealed class ProjectilesDebuggerTests : IClassFixture<ProjectilesDebuggerTests.Screenshot>
{
    const int kMinPixels = 8;

    readonly Texture2D shot;

    public sealed class Screenshot
    {
        public Texture2D Image { get; } = Take("--combat-debugger");
    }

    public ProjectilesDebuggerTests(Screenshot screenshot) => shot = screenshot.Image;

    [Fact]
    public void DamageNumbersFloatJustAboveTheTargetsHit()
    {
        bool AboveATarget(Vector2 ground) => Units.Skip(1).Any(u => Near(ground, u.Centre + new Vector2(0f, 0.5f)));

        Assert.True(Count(shot, AboveATarget, IsDamageYellow) >= kMinPixels, "no damage number over a target");
        Assert.Equal(0, Count(shot, g => !AboveATarget(g), IsDamageYellow));
    }

    [Fact]
    public void TheTowerShowsItsDamageTotalAboveItself()
    {
        var label = Units[0].Centre + new Vector2(0f, 0.55f);

        Assert.True(Count(shot, g => Near(g, label), IsTotalCyan) >= kMinPixels, "no damage total over the tower");
        Assert.Equal(0, Count(shot, g => !Near(g, label), IsTotalCyan));
    }

    // A box about a number of a few digits, a third of a unit high, centred on the point.
    static bool Near(Vector2 ground, Vector2 centre) => Math.Abs(ground.X - centre.X) < 1.2f && Math.Abs(ground.Y - centre.Y) < 0.4f;
}
