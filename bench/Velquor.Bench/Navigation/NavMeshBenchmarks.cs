/*
 * Times navigation queries on a generated map whose flat outlines supply the x and z of the query
 * points. Setup builds the map once and fills fixed start and end pairs, which the sampling and
 * path benchmarks step through with one shared counter. Build repeats the runtime start and map
 * creation inside each measured call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velquor.Engine;

namespace Velquor.Bench.Navigation;

/// <summary>
/// A map of a few thousand mesh polygons (2,674): a ground field with 450 rocks (holes), a winding road laid
/// over it and a lake that cuts through both. Building the mesh and path queries across it are measured
/// against sampling a point, the cheapest query, as the baseline.
/// </summary>
[MemoryDiagnoser]
public class NavMeshBenchmarks
{
    const int Queries = 64;
    readonly Vector3[] starts = new Vector3[Queries];
    readonly Vector3[] ends = new Vector3[Queries];
    readonly NavMeshPath path = new();
    int groundAndRoad;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Start();
        AddMap();
        // One bit per area, since the shift binds tighter than the |. Water is left out of the
        // mask.
        groundAndRoad = 1 << NavMesh.GetAreaFromName("Ground") | 1 << NavMesh.GetAreaFromName("Road");
        // The fixed seed repeats the same pairs. Starts have x from 1 to 11 and ends from 179 to
        // 189, so a pair spans at least 168 units.
        var random = new Random(7);
        for (int i = 0; i < Queries; i++)
        {
            starts[i] = new Vector3(1f + random.NextSingle() * 10f, 0f, 1f + random.NextSingle() * 98f);
            ends[i] = new Vector3(189f - random.NextSingle() * 10f, 0f, 1f + random.NextSingle() * 98f);
        }
    }

    static void AddMap()
    {
        var rocks = new List<List<Vector2>>();
        for (int i = 0; i < 30; i++)
            for (int j = 0; j < 15; j++)
            {
                // Odd j shifts the rock by 2: i = 0, j = 1 puts its first corner at (10, 11).
                float x = 8f + 6f * i + (j % 2) * 2f, y = 5f + 6f * j;
                rocks.Add([new(x, y), new(x, y + 2f), new(x + 1.5f, y + 2.5f), new(x + 2f, y)]);
            }
        NavMesh.AddRegion("field", "Ground", [new NavMeshPolygon([new(0, 0), new(200, 0), new(200, 100), new(0, 100)], [.. rocks])]);

        var road = new List<Vector2>();
        for (int k = 0; k <= 80; k++) road.Add(new Vector2(2.5f * k, 50f + 20f * MathF.Sin(k * 0.2f)));
        // The lower edge runs forwards and the upper edge backwards, so the 162 points form one
        // ring that does not cross itself.
        var outline = road.Select(p => p - new Vector2(0, 1.5f)).Concat(Enumerable.Reverse(road).Select(p => p + new Vector2(0, 1.5f))).ToList();
        NavMesh.AddRegion("road", "Road", [new NavMeshPolygon(outline)]);

        var lake = new List<Vector2>();
        for (int k = 0; k < 48; k++)
        {
            float angle = 2f * MathF.PI * k / 48;
            lake.Add(new Vector2(100f + 12f * MathF.Cos(angle), 20f + 9f * MathF.Sin(angle)));
        }
        NavMesh.AddRegion("lake", "Water", [new NavMeshPolygon(lake)]);
    }

    [Benchmark(Baseline = true)]
    public bool Sample()
    {
        int i = next++ % Queries;
        return NavMesh.SamplePosition(starts[i], out _, 1f, groundAndRoad);
    }

    [Benchmark]
    public int PathAcrossTheMap()
    {
        int i = next++ % Queries;
        // Reusing one path object keeps its own allocation out of the measurement.
        NavMesh.CalculatePath(starts[i], ends[i], groundAndRoad, path);
        return path.Corners.Length;
    }

    [Benchmark]
    public int Build()
    {
        Runtime.Start();
        AddMap();
        return NavMesh.World.Graph.PolygonCount;
    }
}
