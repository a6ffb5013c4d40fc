/*
 * Checks that TrailHelper clears the TrailRenderer on its object when the object is enabled again,
 * and that it logs an error if there is none.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals;

public class TrailHelperTests : CoreTest
{
    [Fact]
    public void A_reused_object_starts_its_trail_where_it_is_now()
    {
        var obj = new SceneObject("arrow");
        var trail = obj.AddComponent<TrailRenderer>();
        obj.AddComponent<TrailHelper>();
        for (int i = 0; i < 5; i++)
        {
            obj.Transform.Position = new Vector3(i, 0f, 0f);
            Step();
        }
        // One point for each frame at a new position, so there is an old trail to lose.
        Assert.Equal(5, trail.PositionCount);

        obj.SetActive(false);
        obj.Transform.Position = new Vector3(-20f, 0f, 0f);
        obj.SetActive(true);
        Step();

        // Without the clearing, the old points would remain and the trail would stretch from x = 4
        // to x = -20.
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(new Vector3(-20f, 0f, 0f), trail.GetPosition(0));
    }

    [Fact]
    public void Without_a_trail_it_reports_the_missing_component()
    {
        new SceneObject("bare").AddComponent<TrailHelper>();

        Assert.Equal("missing component: TrailRenderer", Assert.Single(Errors).Message);
    }
}
