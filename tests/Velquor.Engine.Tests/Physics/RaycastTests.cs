/*
 * Checks ray casts against boxes and spheres, both through the whole scene and on a single
 * collider, and the overlap of a box with a ball. Scenes cast with the shared Down ray stack their
 * colliders on the y axis; the ray starts at height 10, so an expected distance is 10 minus the
 * height of the surface hit. Sizes that a test leaves unset are defaults, and the expected numbers
 * rely on a box of side 1 and a sphere of radius 0.5.
 */
using System.Numerics;

namespace Velquor.Engine.Tests.Physics;

public class RaycastTests : EngineTest
{
    static readonly Ray Down = new(new Vector3(0f, 10f, 0f), -Vector3.UnitY);

    [Fact]
    public void The_nearest_collider_on_the_mask_is_hit_with_point_normal_and_distance()
    {
        var low = new SceneObject("low").AddComponent<BoxCollider>();
        var high = new SceneObject("high").AddComponent<SphereCollider>();
        high.Transform.Position = new Vector3(0f, 3f, 0f);
        high.SceneObject.Layer = 4;

        // The sphere's top is at 3 + 0.5 = 3.5, so the distance is 10 - 3.5 = 6.5.
        Assert.True(Engine.Physics.Raycast(Down, out var hit));
        Assert.Same(high, hit.Collider);
        Assert.Equal(6.5f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // Clearing bit 4 hides the sphere and leaves the box on layer 0, whose top is at 0.5.
        Assert.True(Engine.Physics.Raycast(Down, out hit, layerMask: ~(1 << 4)));
        Assert.Same(low, hit.Collider);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), hit.Point);
        // The box is 9.5 away, beyond the limit of 5.
        Assert.False(Engine.Physics.Raycast(Down, out _, maxDistance: 5f, layerMask: ~(1 << 4)));
    }

    [Fact]
    public void A_box_turns_and_scales_with_its_object()
    {
        var box = new SceneObject("box").AddComponent<BoxCollider>();
        box.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        box.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // Turned a quarter about up, the long side lies along z: x = 1 misses, z = 1.5 hits.
        var sideways = new Ray(new Vector3(1f, 10f, 0f), -Vector3.UnitY);
        var along = new Ray(new Vector3(0f, 10f, 1.5f), -Vector3.UnitY);
        var fromSide = new Ray(new Vector3(-10f, 0f, 0f), Vector3.UnitX);

        Assert.False(Engine.Physics.Raycast(sideways, out _));
        Assert.True(Engine.Physics.Raycast(along, out var top));
        Assert.Equal(9.5f, top.Distance, 4);
        // The turned box reaches only to x = -0.5 on this side, 9.5 from the start. The normal
        // points back at the ray and is compared with a tolerance, because the turn brings in
        // rounding.
        Assert.True(Engine.Physics.Raycast(fromSide, out var side));
        Assert.Equal(9.5f, side.Distance, 4);
        Assert.True(Vector3.Distance(-Vector3.UnitX, side.Normal) < 1e-4f, $"normal {side.Normal}");
    }

    [Fact]
    public void Disabled_colliders_are_not_hit_and_all_hits_come_nearest_first()
    {
        // Made before near, so a result in creation order would fail the test.
        var far = new SceneObject("far").AddComponent<BoxCollider>();
        var near = new SceneObject("near").AddComponent<SphereCollider>();
        near.Transform.Position = new Vector3(0f, 2f, 0f);
        var off = new SceneObject("off").AddComponent<SphereCollider>();
        off.Transform.Position = new Vector3(0f, 5f, 0f);
        off.Enabled = false;
        var hits = new List<RaycastHit>();

        Engine.Physics.RaycastAll(Down, hits);

        Assert.Equal(new Collider[] { near, far }, hits.Select(h => h.Collider));
    }

    [Fact]
    public void Casting_all_hits_into_the_same_list_again_allocates_nothing()
    {
        for (int i = 0; i < 4; i++) new SceneObject("ball " + i).AddComponent<SphereCollider>().Transform.Position = new Vector3(0f, 4f - 2f * i, 0f);
        var hits = new List<RaycastHit>();
        // A first cast lets the list grow to its needed capacity before the measurement starts.
        Engine.Physics.RaycastAll(Down, hits);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Engine.Physics.RaycastAll(Down, hits);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Four names after eleven casts also show that each cast replaces the list's contents
        // instead of adding to them.
        Assert.Equal(["ball 0", "ball 1", "ball 2", "ball 3"], hits.Select(h => h.Collider.Name));
    }

    [Fact]
    public void A_ray_from_inside_a_sphere_hits_at_its_origin()
    {
        var ball = new SceneObject("ball").AddComponent<SphereCollider>();
        ball.Radius = 2f;

        // The ray starts at the centre, and the hit is reported there, not 2 units on where the
        // ray leaves the sphere.
        Assert.True(ball.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), 10f, out var hit));
        Assert.Equal(0f, hit.Distance);
    }

    /// <summary>
    /// The turned box reaches 0.5 along x and 1 along z. At z = 1.4 the gap is 0.4, within the
    /// radius 0.5; at 1.6 it is 0.6. At (1.5, 1.5) the gaps 1 and 0.5 combine to about 1.12, a
    /// miss. Without the turn the first row would miss too, with a gap of 0.9.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.4f, true)]
    [InlineData(0f, 0f, 1.6f, false)]
    [InlineData(0.9f, 0f, 0.9f, true)]
    [InlineData(1.5f, 0f, 1.5f, false)]
    public void A_box_overlaps_a_ball_by_its_nearest_point_in_its_turned_space(float x, float y, float z, bool expected)
    {
        var obj = new SceneObject("box");
        // Turned a quarter about up: its long local x axis lies along world z.
        obj.Transform.EulerAngles = new System.Numerics.Vector3(0f, 90f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new System.Numerics.Vector3(2f, 1f, 1f);

        Assert.Equal(expected, box.OverlapsSphere(new System.Numerics.Vector3(x, y, z), 0.5f));
    }
}
