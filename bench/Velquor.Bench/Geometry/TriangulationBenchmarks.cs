using System.Numerics;
using BenchmarkDotNet.Attributes;
using Clipper2Lib;
using Velquor.Geometry;

namespace Velquor.Bench.Geometry;

/// <summary>
/// Ear clipping of one outline against Clipper2's own triangulation of the same outline
/// (in integer units), at three sizes to show how the time grows.
/// </summary>
[MemoryDiagnoser]
public class TriangulationBenchmarks
{
    List<Vector2> outline = [];
    Paths64 integerOutline = [];

    [Params(100, 1_000, 10_000)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // A wavy, concave ring: every third corner is pulled in, so ears must be searched for.
        var random = new Random(1);
        outline = [];
        for (int k = 0; k < Points; k++)
        {
            float angle = 2f * MathF.PI * k / Points;
            float radius = 50f * (k % 3 == 0 ? 0.97f : 1f) + random.NextSingle() * 0.1f;
            outline.Add(radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        integerOutline = [Utils.ToIntPoints(outline)];
    }

    [Benchmark(Baseline = true)]
    public int EarClipping() => new Triangulator(outline).Triangulate().Length;

    [Benchmark]
    public int Clipper2Delaunay()
    {
        Clipper.Triangulate(integerOutline, out Paths64 triangles, true);
        return triangles.Count;
    }

    [Benchmark]
    public int Clipper2Plain()
    {
        Clipper.Triangulate(integerOutline, out Paths64 triangles, false);
        return triangles.Count;
    }
}
