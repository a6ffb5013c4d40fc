using System.Numerics;
using Assets.Visuals;
using Velquor.Engine;

namespace Velquor.Core.Tests.visuals;

public class LingeringObjectTests : CoreTest
{
    readonly SceneObject owner = new("owner");
    readonly LingeringObject lingering;

    public LingeringObjectTests()
    {
        owner.SetActive(false);
        lingering = owner.AddComponent<LingeringObject>();
        lingering.obj = SceneObject.CreateTemplate("smoke");
        lingering.duration = 3f;
        owner.SetActive(true);
    }

    [Fact]
    public void The_copy_follows_its_object_and_keeps_the_template_name_without_a_parent()
    {
        var copy = lingering.instance!;
        owner.Transform.Position = new Vector3(1f, 2f, 3f);
        owner.Transform.Rotation = Rotations.AboutUp(90f);
        Step();

        Assert.Equal("smoke", copy.Name);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(owner.Transform.Position, copy.Transform.Position);
        Assert.Equal(owner.Transform.Rotation, copy.Transform.Rotation);
    }

    [Fact]
    public void A_disabled_owner_leaves_its_copy_at_the_last_pose_for_its_duration()
    {
        var copy = lingering.instance!;
        owner.Transform.Position = new Vector3(4f, 0f, 0f);
        Step();

        owner.SetActive(false);
        owner.Transform.Position = new Vector3(9f, 0f, 0f);
        Runtime.Frames(29, 0.1f);
        Assert.True(copy.IsAlive());
        Assert.Equal(new Vector3(4f, 0f, 0f), copy.Transform.Position);

        Runtime.Frames(2, 0.1f);
        Assert.False(copy.IsAlive());
    }

    [Fact]
    public void Enabling_again_at_once_makes_a_second_copy_while_the_first_lingers()
    {
        var first = lingering.instance!;

        owner.SetActive(false);
        owner.SetActive(true);
        Step();

        Assert.NotSame(first, lingering.instance);
        Assert.True(first.IsAlive());
        Assert.True(lingering.instance.IsAlive());
    }
}
