/*
 * Checks the shape, timing and reuse of Lightning. The constructor sets up a template with two
 * bolts, one light line, segments of length 1 and a duration of 0.5 s, which is 32 steps. Tests
 * launch it at a point or between two units, advance it with Tick and read the line positions from
 * the one active copy. The strike effect writes to runs, so that list shows whether and when the
 * bolt hit.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class LightningTests : CombatTest
{
    // Steps of 1/64 s add up to the duration exactly, so the step of the strike is known.
    const float kStep = 1f / 64f;

    readonly List<string> runs = new();
    readonly Lightning template;

    public LightningTests()
    {
        // xUnit builds a new instance for each test case, so this step length and the template
        // apply afresh to each one.
        Runtime.Clock.FixedDeltaTime = kStep;
        template = NewTemplate<Lightning>("bolt");
        template.boltTemplate = NewTemplate<LineRenderer>("bolt line");
        template.lightTemplate = NewTemplate<LineRenderer>("light line");
        (template.boltCount, template.segmentLength, template.duration) = (2, 1f, 0.5f);
        var strike = NewTemplate<UnitRecorder>("strike");
        strike.Runs = runs;
        template.effect = strike;
    }

    void Tick(int count = 1) => Runtime.Frames(count, kStep);

    /// <summary>
    /// Fails when no copy or more than one is active, so it also guards the tests against stray
    /// copies.
    /// </summary>
    Lightning Copy() => Assert.Single(Runtime.Scenes.FindObjectsOfType<Lightning>());

    /// <summary>
    /// Bolts and light are told apart by the name their renderer takes from its template.
    /// </summary>
    static LineRenderer[] Lines(Lightning copy, string name) =>
        copy.GetComponentsInChildren<LineRenderer>(includeInactive: true).Where(l => l.Name == name).ToArray();

    /// <summary>
    /// A distance of 3.5 with segments of 1 gives n = 3 interior points at i / (n + 2) of the way:
    /// 3.5 * 1 / 5 = 0.7, then 1.4 and 2.1. The last piece, from 2.1 to 3.5, is therefore twice as
    /// long as the others.
    /// </summary>
    [Fact]
    public void InteriorPointsSitAtIOverNPlusTwoOfTheWay()
    {
        LocationEffect.Create(template, null, new Vector3(3.5f, 0f, 0f));
        Tick();

        var copy = Copy();
        var bolts = Lines(copy, "bolt line");
        Assert.Equal(2, bolts.Length);
        foreach (var bolt in bolts)
        {
            Assert.True(bolt.Enabled);
            Assert.Equal([0f, 0.7f, 1.4f, 2.1f, 3.5f], bolt.positions.Select(p => MathF.Round(p.X, 4)));
        }
        var light = Assert.Single(Lines(copy, "light line"));
        Assert.Equal([Vector3.Zero, new Vector3(3.5f, 0f, 0f)], light.positions);
    }

    [Fact]
    public void JitterMovesEachInteriorPointWithinTheRandomWidthAndIsDrawnAgainEveryStep()
    {
        template.randomWidth = 0.25f;
        LocationEffect.Create(template, null, new Vector3(0f, 0f, 4f));
        Tick();
        var bolt = Lines(Copy(), "bolt line")[0];
        // Copied, so that the comparison below still holds the first step's points if the
        // renderer's array is written again in place.
        var first = bolt.positions.ToArray();
        Tick();

        Assert.Equal(6, first.Length);
        // Distance 4 gives four interior points, so point i lies at 4 * i / 6 before the jitter.
        // Each axis may be off by up to 0.25, while the two ends stay exact.
        for (int i = 1; i <= 4; i++)
        {
            var offset = first[i] - new Vector3(0f, 0f, 4f * i / 6f);
            Assert.All(new[] { offset.X, offset.Y, offset.Z }, d => Assert.InRange(d, -0.25f, 0.25f));
        }
        Assert.NotEqual(first, bolt.positions);
        Assert.Equal((Vector3.Zero, new Vector3(0f, 0f, 4f)), (bolt.positions[0], bolt.positions[5]));
    }

    /// <summary>
    /// In the third row 1.5 is less than one segment of 2, so there are no interior points. The
    /// last row also has both ends at the same place and must still draw without an error.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(-1f, 3f)]
    [InlineData(2f, 1.5f)]
    [InlineData(0f, 0f)]
    public void ASegmentLengthOfZeroOrADistanceBelowOneSegmentDrawsAStraightBolt(float segmentLength, float distance)
    {
        template.segmentLength = segmentLength;
        LocationEffect.Create(template, null, new Vector3(distance, 0f, 0f));
        Tick();

        var bolt = Lines(Copy(), "bolt line")[0];
        Assert.Equal([Vector3.Zero, new Vector3(distance, 0f, 0f)], bolt.positions);
        Assert.True(bolt.Enabled);
        Assert.Empty(Errors);
    }

    [Fact]
    public void OnAUnitPairTheBoltFollowsBothAndStrikesOnceWhenTheTimeIsUp()
    {
        var source = NewUnit("s");
        var target = NewUnit("t");
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(source.Transform);
        hand.Transform.LocalPosition = new(0f, 2f, 0f);
        template.startOffset = "hand";

        UnitEffect.Create(template, source, target);
        Tick();
        // Both units move between two steps, and the line must follow: the hand ends up at (1, 0,
        // 0) + (0, 2, 0).
        target.Transform.Position = new(5f, 0f, 0f);
        source.Transform.Position = new(1f, 0f, 0f);
        Tick();
        var light = Assert.Single(Lines(Copy(), "light line"));
        Assert.Equal([new Vector3(1f, 2f, 0f), new Vector3(5f, 0f, 0f)], light.positions);
        Assert.Empty(runs);

        // With the two steps before, this makes 32, the full 0.5 s, so the strike falls on the
        // last of them.
        Tick(30);

        Assert.Equal(["strike: s>t @0.50"], runs);
        Assert.Empty(Runtime.Scenes.FindObjectsOfType<Lightning>());
    }

    [Fact]
    public void AtAPointItNeverStrikesAndAReusedCopyKeepsItsRenderers()
    {
        LocationEffect.Create(template, NewUnit("s"), new Vector3(2f, 0f, 0f));
        // 40 steps are 0.625 s, past the duration, so the first copy has ended before the second
        // launch.
        Tick(40);
        LocationEffect.Create(template, null, new Vector3(2f, 0f, 0f));

        var copy = Copy();
        Assert.Empty(runs);
        // Two bolts and one light; a reused copy that built its renderers again would have six
        // children.
        Assert.Equal(3, copy.Transform.ChildCount);
        // No step has run since the second launch, so the lines of the earlier flight must not
        // show yet.
        Assert.All(copy.GetComponentsInChildren<LineRenderer>(), line => Assert.False(line.Enabled));
    }
}
