/*
 * Checks that BeamLine writes two points to its LineRenderer: the position at the last enabling,
 * then the current position.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals;

public class BeamLineTests : CoreTest
{
    [Fact]
    public void The_line_runs_from_where_the_object_was_enabled_to_where_it_is_and_restarts_on_each_enabling()
    {
        var obj = new SceneObject("beam");
        var line = obj.AddComponent<LineRenderer>();
        var beam = obj.AddComponent<BeamLine>();
        // Switched off until the renderer is assigned, so that the enabling that sets the start
        // point happens with a complete component.
        beam.Enabled = false;
        beam.lineRenderer = line;
        beam.Enabled = true;

        obj.Transform.Position = new Vector3(5f, 0f, 0f);
        Step();
        Assert.Equal([Vector3.Zero, new Vector3(5f, 0f, 0f)], line.positions);

        obj.SetActive(false);
        obj.SetActive(true);
        obj.Transform.Position = new Vector3(5f, 0f, 2f);
        Step();

        // Enabling again took (5, 0, 0) as the new start, replacing the origin.
        Assert.Equal([new Vector3(5f, 0f, 0f), new Vector3(5f, 0f, 2f)], line.positions);
    }
}
