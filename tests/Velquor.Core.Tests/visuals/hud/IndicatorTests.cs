using System.Numerics;
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals.hud;

public class IndicatorTests : HudTest
{
    /// <summary>A 2 × 1 indicator made at <paramref name="at"/> with an arrow child, padded into x 0.1 to 0.9 and y 0.1 to 0.9.</summary>
    Indicator NewIndicator(Vector3 at, float hideDistance, Transform? authoredTrace = null)
    {
        var rect = FlatElement("indicator", new Vector2(2f, 1f), Vector3.Zero, active: false);
        var indicator = rect.SceneObject.AddComponent<Indicator>();
        indicator.isTracing = true;
        indicator.usePadding = true;
        indicator.tracingObject = authoredTrace;
        indicator.viewportPadding = new FloatingCanvas.Padding { bottomLeft = new Vector2(0.2f, 0.1f), topRight = new Vector2(0.2f, 0.1f) };
        indicator.directionIndicatorHideDistance = hideDistance;
        var arrow = new SceneObject("arrow");
        arrow.Transform.SetParent(rect.Transform, worldPositionStays: false);
        indicator.directionIndicator = arrow.Transform;
        rect.SceneObject.SetActive(true);
        rect.Transform.Position = at;
        // Enabling read the position before it was moved there; enable again to trace it.
        indicator.Enabled = false;
        indicator.Enabled = true;
        return indicator;
    }

    [Fact]
    public void An_off_screen_point_puts_the_indicator_at_the_screen_edge_with_the_arrow_pointing_at_it()
    {
        var indicator = NewIndicator(new Vector3(30f, 0f, 1f), hideDistance: 0.5f);

        Frames(1);

        Near(new Vector3(7f, 0f, 1f), indicator.Transform.Position);
        var arrow = indicator.directionIndicator!;
        Assert.True(arrow.SceneObject.ActiveSelf);
        Assert.Equal(180f, arrow.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_point_on_screen_hides_the_arrow_and_an_authored_traced_object_is_ignored()
    {
        var elsewhere = new SceneObject("elsewhere");
        elsewhere.Transform.Position = new Vector3(30f, 0f, 0f);
        var indicator = NewIndicator(new Vector3(2f, 0f, 1f), hideDistance: 0.5f, authoredTrace: elsewhere.Transform);

        Frames(1);

        Assert.Null(indicator.tracingObject);
        Near(new Vector3(2f, 0f, 1f), indicator.Transform.Position);
        Assert.False(indicator.directionIndicator!.SceneObject.ActiveSelf);
    }

    [Theory]
    // The hide distance holds a squared distance: 2 units away from a hide distance of 4 shows the arrow, 4.01 hides it.
    [InlineData(4f, true)]
    [InlineData(4.01f, false)]
    [InlineData(3.99f, true)]
    [InlineData(2f, true)]
    public void The_arrow_hides_only_closer_than_the_hide_distance(float hideDistance, bool shown)
    {
        // Beyond the top: the element sits at z 3.5, two units from the traced point at z 5.5.
        var indicator = NewIndicator(new Vector3(0f, 0f, 5.5f), hideDistance);

        Frames(1);

        Near(new Vector3(0f, 0f, 3.5f), indicator.Transform.Position);
        Assert.Equal(shown, indicator.directionIndicator!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f, 180f)]
    [InlineData(0f, 0f, -1f, 270f)]
    [InlineData(0f, 0f, 1f, 90f)]
    [InlineData(0f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, -1f, 315f)]
    public void The_arrow_angle_runs_from_the_x_axis_toward_z(float x, float y, float z, float degrees)
    {
        Assert.Equal(degrees, Indicator.ArrowAngle(new Vector3(x, y, z)), 3);
    }
}
