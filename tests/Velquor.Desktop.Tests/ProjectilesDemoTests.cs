using System.Numerics;
using Velquor.Engine;
using static Velquor.Desktop.Tests.ProjectilesDemoWindow;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens content/projectiles/projectiles_demo.json in the desktop build and checks a frame taken while the tower keeps
/// firing: each of its four shot kinds shows somewhere off the tower and off the targets, that is, in flight.
/// </summary>
public sealed class ProjectilesDemoTests : IClassFixture<ProjectilesDemoTests.Screenshot>
{
    const int kMinPixels = 8;

    readonly Texture2D shot;

    public sealed class Screenshot
    {
        public Texture2D Image { get; } = Take();
    }

    public ProjectilesDemoTests(Screenshot screenshot) => shot = screenshot.Image;

    public static TheoryData<string> Kinds => new() { "arrow", "cannonball", "laser", "missile" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachShotKindIsInFlightBetweenTheTowerAndItsTargets(string kind)
    {
        Func<byte, byte, byte, bool> colour = kind switch
        {
            "arrow" => (r, g, b) => r > 180 && g > 150 && b is > 100 and < 180 && r > b + 40,
            "cannonball" => (r, g, b) => r is > 45 and < 95 && Math.Abs(r - g) < 14 && b < 105,
            "laser" => (r, g, b) => r > 190 && g < 100 && b < 100,
            "missile" => (r, g, b) => r > 200 && g > 200 && b > 200,
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        Assert.True(Count(shot, OffEveryUnit, colour) >= kMinPixels, $"no {kind} in flight");
    }

    [Fact]
    public void WithoutTheCombatDebuggerNoNumbersShow()
    {
        Assert.Equal(0, Count(shot, _ => true, IsDamageYellow));
        Assert.Equal(0, Count(shot, _ => true, IsTotalCyan));
    }

    // With a margin for the discs' smoothed edges.
    static bool OffEveryUnit(Vector2 ground) => Units.All(u => Vector2.Distance(ground, u.Centre) >= u.Radius + 0.1f);
}
