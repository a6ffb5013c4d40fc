/*
 * Checks the pose arithmetic of Skeleton on the rig from TestRig, with no scene or frames
 * involved. A skeleton is built from the data, its bones or slots are changed directly, and
 * UpdateWorldTransform or SetToSetupPose is called before the results are read. World values are
 * compared through AssertNear because rotations leave small float errors.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Animation;

public sealed class SkeletonTests : EngineTest
{
    const float kTolerance = 1e-4f;

    [Fact]
    public void SetupPoseComposesParentTransforms()
    {
        // The constructor already leaves world transforms computed, since they are read here
        // without an update call.
        var skeleton = new Skeleton(TestRig.Data());

        var arm = skeleton.FindBone("arm")!;
        var hand = skeleton.FindBone("hand")!;
        // The arm turned 90° maps its x axis onto world y; the hand sits 5 along it and doubles its own x.
        AssertNear((10f, 0f), (arm.WorldX, arm.WorldY));
        AssertNear((0f, -1f, 1f, 0f), (arm.A, arm.B, arm.C, arm.D));
        AssertNear((10f, 5f), (hand.WorldX, hand.WorldY));
        AssertNear((0f, -1f, 2f, 0f), (hand.A, hand.B, hand.C, hand.D));
        // World x is A * x + B * y + WorldX and world y is C * x + D * y + WorldY, so (1, 0) gives
        // (10, 5 + 2).
        AssertNear((10f, 7f), hand.LocalToWorld(1f, 0f));
        AssertNear((9f, 5f), hand.LocalToWorld(0f, 1f));
    }

    [Fact]
    public void PosedBoneMovesItsChildren()
    {
        var skeleton = new Skeleton(TestRig.Data());
        // At 180° the arm points along negative x from (10, 3), so the hand lands on (5, 3). Its x
        // scale of 2 turns 1.5 into 3 units, which gives (2, 3).
        skeleton.FindBone("arm")!.Rotation = 180f;
        skeleton.FindBone("root")!.Y = 3f;

        skeleton.UpdateWorldTransform();

        var hand = skeleton.FindBone("hand")!;
        AssertNear((5f, 3f), (hand.WorldX, hand.WorldY));
        AssertNear((2f, 3f), hand.LocalToWorld(1.5f, 0f));
    }

    [Fact]
    public void SetupPoseRestoresBonesSlotsAndDrawOrder()
    {
        var skeleton = new Skeleton(TestRig.Data());
        var blade = skeleton.FindSlot("blade")!;
        // Angle, attachment, colour and draw order are all moved off their setup values first, so
        // each assertion below fails if its part is not restored.
        skeleton.FindBone("arm")!.Rotation = 0f;
        blade.Attachment = null;
        blade.Color = Color.Green;
        (skeleton.DrawOrder[0], skeleton.DrawOrder[2]) = (skeleton.DrawOrder[2], skeleton.DrawOrder[0]);

        skeleton.SetToSetupPose();

        Assert.Equal(90f, skeleton.FindBone("arm")!.Rotation);
        Assert.Equal("blade", blade.Attachment?.Name);
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), blade.Color);
        Assert.Equal(new[] { "body", "cape", "blade" }, skeleton.DrawOrder.Select(s => s.Name));
    }

    static void AssertNear((float, float) expected, (float, float) actual)
    {
        Assert.True(MathF.Abs(expected.Item1 - actual.Item1) < kTolerance && MathF.Abs(expected.Item2 - actual.Item2) < kTolerance, $"expected {expected}, got {actual}");
    }

    static void AssertNear((float, float, float, float) expected, (float, float, float, float) actual)
    {
        // Compared as the rows (A, B) and (C, D), so a failure message shows the row that differs.
        AssertNear((expected.Item1, expected.Item2), (actual.Item1, actual.Item2));
        AssertNear((expected.Item3, expected.Item4), (actual.Item3, actual.Item4));
    }
}
