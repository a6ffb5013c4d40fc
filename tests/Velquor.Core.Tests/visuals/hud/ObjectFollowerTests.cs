/*
 * Checks that a panel on a camera-drawn canvas follows a world object, and how its pivot is
 * chosen. NewFollower builds the canvas and panel around the camera that HudTest supplies; each
 * test then places a target, runs frames and reads the panel's position or pivot.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals.hud;

public class ObjectFollowerTests : HudTest
{
    /// <summary>A panel on a canvas that the main camera draws 5 units in front of it, following <paramref name="target"/>.</summary>
    ObjectFollower NewFollower(Transform target, bool updatePivot)
    {
        var canvasObj = new SceneObject("hud canvas");
        canvasObj.AddComponent<RectTransform>();
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = Camera;
        canvas.planeDistance = 5f;
        var panel = new SceneObject("panel");
        // Kept inactive until target and updatePivot are set, so the follower is never enabled
        // without them.
        panel.SetActive(false);
        panel.Transform.SetParent(canvasObj.Transform, worldPositionStays: false);
        panel.AddComponent<RectTransform>();
        var follower = panel.AddComponent<ObjectFollower>();
        follower.target = target;
        follower.updatePivot = updatePivot;
        panel.SetActive(true);
        return follower;
    }

    static Transform Target(Vector3 at)
    {
        var obj = new SceneObject("target");
        obj.Transform.Position = at;
        return obj.Transform;
    }

    [Fact]
    public void The_panel_stays_over_its_target_as_it_moves_until_the_target_is_gone()
    {
        var target = Target(new Vector3(4f, 0f, -2f));
        var follower = NewFollower(target, updatePivot: false);

        foreach (var at in new[] { new Vector3(4f, 0f, -2f), new Vector3(-6f, 0f, 3f) })
        {
            target.Position = at;
            // The expected height of 5 is the canvas plane, not the target's height: the panel
            // takes the target's x and z as the camera sees them.
            Frames(2);
            var panel = follower.Transform.Position;
            Near(new Vector3(at.X, 5f, at.Z), panel, 1e-3f, "panel");
        }

        // Once the target is destroyed, the panel must keep its last place and log no error.
        EngineObject.Destroy(target.SceneObject);
        Frames(2);
        Near(new Vector3(-6f, 5f, 3f), follower.Transform.Position, 1e-3f, "panel after the target went");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The pivot is not clamped to 0 to 1: 1.5 and 1.7 both give 2. Exact halves go to the even
    /// neighbour, so 0.5 gives 0, while 0.500001 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.500001f, 1f)]
    [InlineData(0.51f, 1f)]
    [InlineData(1.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 2f)]
    public void The_pivot_rounds_the_viewport_position_halves_to_even(float u, float pivotX)
    {
        var follower = NewFollower(Target(Ground(u, 0.25f)), updatePivot: true);

        Frames(1);

        Assert.Equal(new Vector2(pivotX, 0f), follower.source!.Pivot);
    }
}
