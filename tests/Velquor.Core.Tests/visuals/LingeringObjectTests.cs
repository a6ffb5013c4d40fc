/*
 * Checks the life of the copy that LingeringObject makes of its template. Enabling the owner
 * creates the copy, which follows the owner's pose; disabling it leaves the copy in place until
 * duration has passed. The constructor sets the fields while the owner is inactive and activates
 * it last, so each test starts with a live copy in instance.
 */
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
        // Taken before the owner moves, so the checks are on the copy made at enabling.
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
        // Moves the owner after it was disabled, to show that the copy no longer follows.
        owner.Transform.Position = new Vector3(9f, 0f, 0f);
        // 29 frames make 2.9 s, just short of the 3 s duration; the two below bring it to 3.1 s.
        Runtime.Frames(29, 0.1f);
        Assert.True(copy.IsAlive());
        Assert.Equal(new Vector3(4f, 0f, 0f), copy.Transform.Position);

        Runtime.Frames(2, 0.1f);
        Assert.False(copy.IsAlive());
    }

    [Fact]
    public void Enabling_again_at_once_makes_a_second_copy_while_the_first_lingers()
    {
        // Must be kept here, because enabling again puts the new copy into instance.
        var first = lingering.instance!;

        owner.SetActive(false);
        owner.SetActive(true);
        Step();

        Assert.NotSame(first, lingering.instance);
        Assert.True(first.IsAlive());
        Assert.True(lingering.instance.IsAlive());
    }

    /// <summary>Counts the trigger contacts reported to its object.</summary>
    public sealed class Contacts : Behaviour, ITriggerReceiver
    {
        public int entered;
        public int exited;

        public void OnTriggerEnter(Collider other) => entered++;

        public void OnTriggerExit(Collider other) => exited++;
    }

    [Fact]
    public void A_lingering_trigger_reports_contacts_where_it_was_left_until_it_is_destroyed()
    {
        var cloud = SceneObject.CreateTemplate("cloud");
        cloud.AddComponent<SphereCollider>().isTrigger = true;
        cloud.AddComponent<Contacts>();
        // The constructor already made a copy of "smoke". The owner has to be disabled and enabled
        // again for the new template to be used.
        owner.SetActive(false);
        lingering.obj = cloud;
        owner.SetActive(true);
        var copy = lingering.instance!;
        var contacts = copy.GetComponent<Contacts>()!;
        var body = new SceneObject("body");
        body.AddComponent<SphereCollider>();
        body.Transform.Position = new Vector3(6f, 0f, 0f);

        // The copy reaches the owner's pose in the frame's update, so the fixed step of the next frame sees it there.
        owner.Transform.Position = new Vector3(6f, 0f, 0f);
        Step(2);
        Assert.Equal(1, contacts.entered);

        owner.SetActive(false);
        // Takes the owner away from the body. The copy stays in contact, so no exit is counted
        // during the next 2 s.
        owner.Transform.Position = Vector3.Zero;
        Runtime.Frames(20, 0.1f);
        Assert.Equal((1, 0), (contacts.entered, contacts.exited));

        // With the 20 frames above this makes 3.1 s, past the 3 s duration.
        Runtime.Frames(11, 0.1f);
        Assert.False(copy.IsAlive());
    }
}
