/*
 * Checks FlyingLoot, which carries an object from its own place on screen to a UI target along an
 * eased path and raises an event at each end. NewLoot builds the scene and activates the loot,
 * which draws the launch velocity and duration and raises the begin event. The tests then drive
 * frames with chosen time steps and compare the positions with the easing formula. They also cover
 * seeded repeats, pausing, a missing target and the authoring check.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals.hud;

public class FlyingLootTests : HudTest
{
    /// <summary>
    /// Counters rather than flags, so that an event raised twice would be caught.
    /// </summary>
    int begins, ends;

    void Began() => begins++;

    void Ended() => ends++;

    /// <summary>Loot standing at the ground point seen at viewport (0.25, 0.5), flying to an element centred at (0.75, 0.75).</summary>
    FlyingLoot NewLoot(float speed, float minDuration, float maxDuration, bool ignoreTimeScale = false, bool withTarget = true)
    {
        var canvas = WorldCanvas();
        var target = FlatElement("coin counter", new Vector2(2f, 1f), Ground(0.75f, 0.75f), canvas.Transform);
        var obj = new SceneObject("coin");
        // Kept inactive while the fields and listeners are set, because activation launches the
        // flight at once: it would otherwise miss the target and raise the begin event unheard.
        obj.SetActive(false);
        obj.Transform.Position = Ground(0.25f, 0.5f);
        var loot = obj.AddComponent<FlyingLoot>();
        loot.target = withTarget ? target : null;
        loot.initialSpeed = speed;
        loot.minDuration = minDuration;
        loot.maxDuration = maxDuration;
        loot.ignoreTimeScale = ignoreTimeScale;
        loot.beginEvent.AddListener(Began);
        loot.endEvent.AddListener(Ended);
        obj.SetActive(true);
        return loot;
    }

    [Fact]
    public void Without_launch_speed_the_loot_eases_straight_onto_the_target_and_ends_once()
    {
        var loot = NewLoot(speed: 0f, minDuration: 1f, maxDuration: 1f);
        Assert.True(Vector2.Distance(new Vector2(0.25f, 0.5f), loot.startPosition) < 1e-5f, $"start {loot.startPosition}");
        Assert.True(Vector2.Distance(new Vector2(0.75f, 0.75f), loot.endPosition) < 1e-5f, $"end {loot.endPosition}");
        Assert.Equal(1, begins);

        var covered = new List<float>();
        int endFrame = 0;
        // The bound of 15 frames ends the loop even if the end event does not come. Positions are
        // recorded as the covered share of the way: from u 0.25 to 0.75 is 20 * 0.5 = 10 world
        // units in x.
        for (int frame = 1; frame <= 15 && endFrame == 0; frame++)
        {
            Runtime.Frame(0.125f);
            if (ends > 0) endFrame = frame;
            else covered.Add((loot.Transform.Position.X - Ground(0.25f, 0.5f).X) / 10f);
        }

        // Placed at 0 s, 0.125 s, ... 1 s (nine frames): about 3 % at 0.5 s, 0.1 % short at the end; then the end event.
        Assert.Equal(9, covered.Count);
        // The ease is 2^(10(t - 1)) - 0.001. Index 4 is t = 0.5, giving 2^-5 - 0.001 = 0.030, and
        // index 7 is t = 0.875, giving 2^-1.25 - 0.001 = 0.419.
        Assert.Equal(MathF.Pow(2f, -5f) - 0.001f, covered[4], 3);
        Assert.Equal(MathF.Pow(2f, -1.25f) - 0.001f, covered[7], 3);
        Assert.Equal(0.999f, covered[8], 3);
        Assert.Equal(10, endFrame);
        // Further frames after the end make sure the end event is not raised again.
        Runtime.Frames(5, 0.1f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_seeded_flight_draws_its_launch_and_duration_and_follows_them()
    {
        // The seed has to be set before NewLoot, since activation already draws the random values.
        Rng.Seed = 20;
        var loot = NewLoot(speed: 0.5f, minDuration: 0.5f, maxDuration: 1.5f);
        var first = (loot.initialVelocity, loot.duration);

        Assert.InRange(loot.duration, 0.5f, 1.5f);
        // The launch is a point in the unit ball times the speed, its x then halved for the 2:1 screen.
        Assert.True(new Vector2(loot.initialVelocity.X * 2f, loot.initialVelocity.Y).Length() <= 0.5f + 1e-6f);
        // The displacement is what the launch drift leaves uncovered, so that start + velocity *
        // duration + displacement lands on the target.
        Assert.Equal(loot.endPosition - loot.startPosition - loot.initialVelocity * loot.duration, loot.displacement);
        Runtime.Frame(0.1f);
        Runtime.Frame(0.1f);
        // The first frame places the loot at 0 s, so after two frames of 0.1 s the position is
        // that of 0.1 s.
        var expected = loot.startPosition + loot.initialVelocity * 0.1f + loot.displacement * EaseCurves.ExpoEaseIn(0.1f, 0f, 1f, loot.duration);
        Near(Utils.ViewportPointToXZPlane(expected), loot.Transform.Position, 1e-4f);

        // Enabling draws a new launch, so the same seed must be set again beforehand to get the
        // same velocity and duration.
        Rng.Seed = 20;
        loot.Enabled = false;
        loot.Transform.Position = Ground(0.25f, 0.5f);
        loot.Enabled = true;
        Assert.Equal(first, (loot.initialVelocity, loot.duration));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_paused_game_holds_the_flight_unless_it_ignores_the_time_scale(bool ignoreTimeScale, bool moves)
    {
        var loot = NewLoot(speed: 0f, minDuration: 1f, maxDuration: 1f, ignoreTimeScale: ignoreTimeScale);
        // The flight has been launched but no frame has run, so any elapsed time comes from the
        // six frames below.
        Time.TimeScale = 0f;

        Runtime.Frames(6, 0.1f);

        Assert.Equal(moves, loot.elapsedDuration > 0f);
    }

    [Fact]
    public void Without_a_target_the_flight_is_refused_with_an_error_instead_of_flying_on_stale_values()
    {
        var loot = NewLoot(speed: 0f, minDuration: 1f, maxDuration: 1f, withTarget: false);
        var start = loot.Transform.Position;

        Runtime.Frames(3, 0.1f);

        Assert.True(loot.ended);
        // The refusal comes before the begin event, so neither listener is called, and the loot
        // counts as ended.
        Assert.Equal((0, 0), (begins, ends));
        Assert.Equal(start, loot.Transform.Position);
        Assert.Contains(Errors, e => e.Message.Contains("coin") && e.Message.Contains("target"));
    }

    /// <summary>
    /// A negative minimum and a minimum above the maximum are reported; equal values are valid and
    /// give a fixed duration.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 1f, true)]
    [InlineData(2f, 1f, true)]
    [InlineData(1f, 1f, false)]
    public void The_authoring_check_reports_an_invalid_duration(float minDuration, float maxDuration, bool reported)
    {
        var loot = NewLoot(speed: 0f, minDuration: 0f, maxDuration: 0f);
        // The pair under test is set after the launch with 0 and 0, so it reaches the check alone
        // and not a flight.
        loot.minDuration = minDuration;
        loot.maxDuration = maxDuration;

        loot.OnValidate();

        Assert.Equal(reported, Errors.Any(e => e.Message == "Invalid duration"));
    }
}
