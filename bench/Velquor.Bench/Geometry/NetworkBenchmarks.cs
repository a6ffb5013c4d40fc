/*
 * Times two ways of turning the same edge list into polygons. Setup lays out a jittered grid of
 * nodes and keeps a random part of its links as edges. Each benchmark then builds its own graph
 * from them, so that cost is in both times, and returns its polygon count.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Clipper2Lib;
using Velquor.Geometry;

namespace Velquor.Bench.Geometry;

/// <summary>
/// A road network of 200 nodes and 300 edges: every corridor and cap merged one at a time
/// into a running union (one clipping run per outline), against the network's own drawing,
/// which merges them all in one union.
/// </summary>
[MemoryDiagnoser]
public class NetworkBenchmarks
{
    const float Interval = 0.25f;
    const int Columns = 20, Rows = 10, EdgeCount = 300;

    List<IEdge> edges = [];

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed repeats the network on every run; positions, widths and the choice of
        // edges draw from it in turn, so an added draw changes all that follow.
        var random = new Random(3);
        var nodes = new BenchNode[Columns * Rows];
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
                nodes[row * Columns + column] = new BenchNode(
                    new Vector2(column * 8f + random.NextSingle() * 2f, row * 8f + random.NextSingle() * 2f),
                    0.8f + random.NextSingle() * 0.6f);

        // Links to the next column and next row give 19 * 10 + 20 * 9 = 370 candidates; with a
        // grid of fewer than 300, Take would quietly return less.
        var grid = new List<IEdge>();
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                int here = row * Columns + column;
                if (column + 1 < Columns)
                    grid.Add(new BenchEdge(nodes[here], nodes[here + 1]));
                if (row + 1 < Rows)
                    grid.Add(new BenchEdge(nodes[here], nodes[here + Columns]));
            }
        edges = [.. grid.OrderBy(_ => random.Next()).Take(EdgeCount)];
    }

    [Benchmark(Baseline = true)]
    public int MergedOneAtATime()
    {
        var graph = (Graph)new GraphFactory().CreateGraph(edges);
        List<Path64> outlines = graph.Outlines(Interval);
        Paths64 subject = [outlines[0]];
        // Stops short of the last outline, which Union2 merges below to give the result that
        // ParsePolygons reads.
        for (int k = 1; k < outlines.Count - 1; k++)
            subject = graph.Union(subject, outlines[k]);
        var polygons = new List<Polygon>();
        Utils.ParsePolygons(graph.Union2(subject, outlines[^1]), polygons);
        return polygons.Count;
    }

    [Benchmark]
    public int DrawnInOneUnion() => new GraphFactory().CreateGraph(edges).Draw(Interval)!.Count;

    sealed class BenchNode(Vector2 position, float width) : INode
    {
        public Vector2 Position { get; } = position;

        public float Width { get; } = width;
    }

    sealed class BenchEdge(INode first, INode second) : IEdge
    {
        public INode? First { get; } = first;

        public INode? Second { get; } = second;
    }
}
