using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velquor.Engine;
using Velquor.Geometry;

namespace Velquor.Bench.Geometry;

/// <summary>
/// The meshes of a region with 10, 100 and 1,000 small holes: its fill (every hole bridged
/// into the outline, then ear clipping) against its two border bands along the holes, to
/// show how each grows with the number of holes.
/// </summary>
[MemoryDiagnoser]
public class RegionBenchmarks
{
    const float Interval = 0.25f;
    const float Width = 200f;

    List<Polygon> polygons = [];
    RegionBody body = null!;
    RegionBorder border = null!;
    UniformRegionBorder bank = null!;

    [Params(10, 100, 1_000)]
    public int Holes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Start();
        // One hole per unit of height, so every hole's left ray reaches the outline freely.
        var random = new Random(5);
        var holes = new List<Contour>();
        for (int k = 0; k < Holes; k++)
        {
            var centre = new Vector2(10f + random.NextSingle() * (Width - 20f), k + 0.5f);
            var hole = new List<Vector2>();
            for (int p = 7; p >= 0; p--)
            {
                float angle = MathF.Tau * (p + 0.5f * random.NextSingle()) / 8f;
                hole.Add(centre + (0.2f + 0.2f * random.NextSingle()) * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            }
            holes.Add(new Contour(hole));
        }
        List<Vector2> outline = [new(0, 0), new(Width, 0), new(Width, Holes), new(0, Holes)];
        polygons = [new Polygon(new Contour(outline), holes)];

        var obj = new SceneObject("Field");
        body = obj.AddComponent<RegionBody>();
        border = obj.AddComponent<RegionBorder>();
        border.innerBorder = true;
        border.width = 0.1f;
        border.patternLength = 0.5f;
        bank = obj.AddComponent<UniformRegionBorder>();
        bank.innerBorder = true;
        bank.offsets = new Vector2(0f, 0.1f);
    }

    [Benchmark(Baseline = true)]
    public int Fill() => Measure(body.CreateBodyMesh(polygons));

    [Benchmark]
    public int PatternedHoleBorders() => Measure(border.CreateInnerBorderMesh(polygons, Interval));

    [Benchmark]
    public int TwoHeightHoleBorders() => Measure(bank.CreateBorderMesh(polygons));

    /// <summary>Counts the triangles and lets the mesh go, so the runs do not pile up meshes.</summary>
    static int Measure(Mesh? mesh)
    {
        int triangles = mesh!.Triangles.Length;
        EngineObject.DestroyImmediate(mesh);
        return triangles;
    }
}
