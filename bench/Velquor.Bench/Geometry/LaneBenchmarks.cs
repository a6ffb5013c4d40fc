using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velquor.Geometry;

namespace Velquor.Bench.Geometry;

/// <summary>
/// Building a lane's meshes against sampling its two edges, which is linear in the lane's
/// length by nature, at three lengths: a ratio that stays put as the lane grows shows the
/// self-intersection test, the body and the borders cost in proportion to its length too.
/// </summary>
[MemoryDiagnoser]
public class LaneBenchmarks
{
    ISpline spline = null!;

    [Params(1_000, 4_000, 16_000)]
    public int Length { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // A gentle S so the edges are neither straight nor self-crossing.
        INode[] nodes = [new BenchNode(new Vector2(0, 0), 1.5f), new BenchNode(new Vector2(Length / 3f, 40), 2f),
            new BenchNode(new Vector2(2 * Length / 3f, -40), 1.5f), new BenchNode(new Vector2(Length, 0), 1f)];
        spline = new CubicSplineFactory().CreateSpline(nodes);
    }

    [Benchmark(Baseline = true)]
    public int SampleEdges()
    {
        List<Vector2> right = spline.Draw(1f, 1f, 0, spline.Nodes.Count)!;
        List<Vector2> left = spline.Draw(1f, -1f, 0, spline.Nodes.Count)!;
        return right.Count + left.Count;
    }

    [Benchmark]
    public int BuildLane()
    {
        LaneEdges edges = LaneEdges.Build(spline, 1f);
        if (edges.SelfIntersecting)
            throw new InvalidOperationException("the benchmark lane crosses itself");
        return LaneMesh.CreateBodyMesh(edges).Triangles.Length
            + LaneMesh.CreateBorderMesh(edges.Right, 4f, 0.5f).Triangles.Length
            + LaneMesh.CreateBorderMesh(edges.Left, 4f, 0.5f).Triangles.Length;
    }

    sealed record BenchNode(Vector2 Position, float Width) : INode;
}
