/*
 * Samples animations of the test rig at given times and checks the resulting bones, slots and draw
 * order. Pose does the work for the tests that need a pose: it resets the skeleton and applies one
 * animation directly, without tracks or events. The expected values depend on the keys and the
 * setup pose that TestRig defines.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Animation;

public sealed class AnimationTests : EngineTest
{
    readonly SkeletonData data = TestRig.Data();
    readonly Skeleton skeleton;

    public AnimationTests() => skeleton = new Skeleton(data);

    Bone Hand => skeleton.FindBone("hand")!;
    Slot Blade => skeleton.FindSlot("blade")!;

    /// <summary>
    /// The reset keeps anything posed earlier out of the result. Without looping, a time past the
    /// end holds the last keys; with looping it wraps round.
    /// </summary>
    void Pose(string animation, float time, bool loop = false)
    {
        skeleton.SetToSetupPose();
        data.FindAnimation(animation)!.Apply(skeleton, time, loop);
    }

    [Theory]
    [InlineData(0f, false, 90f)]
    [InlineData(0.5f, false, 135f)]
    [InlineData(1f, false, 180f)]
    [InlineData(3f, false, 180f)]
    [InlineData(1.25f, true, 112.5f)]
    public void RotationAddsInterpolatedKeysToSetup(float time, bool loop, float rotation)
    {
        // The arm is set up at 90 degrees and swing adds up to 90 in one second. Time 3 holds at
        // 180, while 1.25 looped counts as 0.25 and gives 90 + 22.5.
        Pose("swing", time, loop);
        Assert.Equal(rotation, skeleton.FindBone("arm")!.Rotation, 3);
    }

    [Theory]
    [InlineData(0.5f, 0f)]     // stepped: the first key holds until the second
    [InlineData(1f, 40f)]
    [InlineData(1.25f, 44.23f)] // ease in and out: a quarter of the time covers about a tenth of the way
    [InlineData(1.5f, 60f)]    // symmetric curve: half the time, half the way
    [InlineData(2f, 80f)]
    public void CurvesShapeTheWayBetweenKeys(float time, float angle)
    {
        Pose("curves", time);
        // Uses a tolerance because 44.23 is a rounded value: the eased curve has covered 4.23 of
        // the 40 degrees between its keys.
        Assert.True(MathF.Abs(Hand.Rotation - angle) < 0.05f, $"rotation {Hand.Rotation} at {time}, expected {angle}");
    }

    [Fact]
    public void ScaleMultipliesSetupAndColourInterpolatesAllChannels()
    {
        Pose("curves", 1f);

        Assert.Equal(4f, Hand.ScaleX, 4);
        Assert.Equal(0.75f, Hand.ScaleY, 4);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Blade.Color);
    }

    [Theory]
    [InlineData(0.99f, "blade", "body,cape,blade")]
    [InlineData(1f, "other", "blade,body,cape")]
    [InlineData(1.5f, null, "body,cape,blade")]
    public void AttachmentAndDrawOrderKeysHoldUntilTheNext(float time, string? attachment, string order)
    {
        Pose("curves", time);

        // Attachments are not blended: at 0.99 the earlier one still shows and at 1 the next takes
        // over. The null row is a key that empties the slot, hence the conditional access.
        Assert.Equal(attachment, Blade.Attachment?.Name);
        Assert.Equal(order, string.Join(",", skeleton.DrawOrder.Select(s => s.Name)));
    }

    [Fact]
    public void DurationIsTheLastKeyTime()
    {
        // Compared in the order in which the data lists its animations, so adding or moving one in
        // TestRig changes this list. A duration of 0 is valid.
        Assert.Equal(new[] { 1f, 1f, 2f, 0f, 10f, 10.5f }, data.Animations.Select(a => a.Duration));
    }
}
