/*
 * Checks sphere queries and the position of a Rigidbody in scenes of a few objects. Ball builds an
 * object with a sphere collider, and Query runs OverlapSphere into the shared hits buffer and
 * returns names, so a test compares both which colliders are found and their order. No test here
 * steps a frame, so each change to a scene must show in the very next query.
 */
using System.Numerics;

namespace Velquor.Engine.Tests.Physics;

public class PhysicsTests : EngineTest
{
    /// <summary>
    /// Caps a query at eight results, which the buffer test relies on.
    /// </summary>
    readonly Collider[] hits = new Collider[8];

    static SphereCollider Ball(string name, Vector3 at, float radius = 0.5f, int layer = 0, bool trigger = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = at;
        var ball = obj.AddComponent<SphereCollider>();
        ball.Radius = radius;
        ball.isTrigger = trigger;
        return ball;
    }

    string[] Query(Vector3 at, float radius, int mask = Engine.Physics.AllLayers, bool hitTriggers = true)
    {
        int n = Engine.Physics.OverlapSphere(at, radius, hits, mask, hitTriggers);
        // Only the first n entries belong to this query.
        return hits.Take(n).Select(c => c.Name).ToArray();
    }

    [Fact]
    public void AQueryReturnsTouchingCollidersInTheOrderTheyWereMadeWhateverTheirEnablingOrder()
    {
        var first = Ball("first", new Vector3(1f, 0f, 0f));
        Ball("second", new Vector3(-1f, 0f, 0f));
        Ball("far", new Vector3(5f, 0f, 0f));
        // Switching off and on makes first the last one enabled, yet it must still come before
        // second.
        first.Enabled = false;
        first.Enabled = true;

        // Reaches of 1.5 touch both balls at distance 1 with radius 0.5 exactly at their surface.
        Assert.Equal(["first", "second"], Query(Vector3.Zero, 0.5f));
        // 0.49 + 0.5 = 0.99 falls just short of the distance 1.
        Assert.Empty(Query(Vector3.Zero, 0.49f));
    }

    [Theory]
    [InlineData(1, false, new[] { "plain" })]
    [InlineData(1, true, new[] { "plain", "trigger" })]
    [InlineData(1 << 3, true, new[] { "layer 3" })]
    [InlineData(Engine.Physics.AllLayers, false, new[] { "plain", "layer 3" })]
    [InlineData(Engine.Physics.AllLayers, true, new[] { "plain", "layer 3", "trigger" })]
    public void TheMaskPicksLayersAndTriggersCountUnlessExcluded(int mask, bool hitTriggers, string[] expected)
    {
        Ball("plain", Vector3.Zero);
        Ball("layer 3", Vector3.Zero, layer: 3);
        // Shares layer 0 with plain, so mask 1 finds it only when hitTriggers is true.
        Ball("trigger", Vector3.Zero, trigger: true);

        Assert.Equal(expected, Query(Vector3.Zero, 1f, mask, hitTriggers));
    }

    [Fact]
    public void DisabledInactiveAndDestroyedCollidersAreNotFound()
    {
        Ball("disabled", Vector3.Zero).Enabled = false;
        Ball("inactive", Vector3.Zero).SceneObject.SetActive(false);
        EngineObject.DestroyImmediate(Ball("destroyed", Vector3.Zero).SceneObject);
        Ball("kept", Vector3.Zero);

        Assert.Equal(["kept"], Query(Vector3.Zero, 1f));
    }

    [Fact]
    public void ShapesFollowTheirTransformAndScaleAtQueryTime()
    {
        var ball = Ball("ball", Vector3.Zero, radius: 1f);
        ball.Center = new Vector3(0f, 0f, 1f);
        // The centre offset 1 along z is doubled to 2, while the radius takes the largest scale,
        // 3. A query of radius 0.5 therefore touches up to z = 2 + 3 + 0.5 = 5.5.
        ball.Transform.LocalScale = new Vector3(1f, 3f, 2f);
        ball.Transform.Position = new Vector3(10f, 0f, 0f);

        // Centre (10, 0, 2), radius 3.
        Assert.Equal(["ball"], Query(new Vector3(10f, 0f, 5.5f), 0.5f));
        Assert.Empty(Query(new Vector3(10f, 0f, 5.6f), 0.5f));
    }

    [Fact]
    public void AQueryWritesNoMoreThanTheBufferHolds()
    {
        for (int i = 0; i < 12; i++) Ball($"ball {i}", Vector3.Zero);

        Assert.Equal(8, Engine.Physics.OverlapSphere(Vector3.Zero, 1f, hits));
        // All twelve balls match, and the eight kept are the first made, ball 0 to ball 7.
        Assert.Equal("ball 7", hits[7].Name);
    }

    [Fact]
    public void ARigidbodyReadsAndWritesItsObjectsWorldPosition()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1f, 0f, 0f);
        var body = new SceneObject("body").AddComponent<Rigidbody>();
        body.Transform.SetParent(parent.Transform);

        // The parent stands at x = 1, so world x = 3 must be stored as local x = 2.
        body.Position = new Vector3(3f, 2f, 1f);

        Assert.Equal(new Vector3(2f, 2f, 1f), body.Transform.LocalPosition);
        Assert.Equal(new Vector3(3f, 2f, 1f), body.Position);
    }
}
