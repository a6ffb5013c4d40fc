using System.Numerics;
using BenchmarkDotNet.Attributes;
using Clipper2Lib;
using Velquor.Geometry;

namespace Velquor.Bench.Geometry;

/// <summary>
/// A road network of 200 nodes and 300 edges drawn as a level does it (every corridor and
/// cap merged one at a time), against one Clipper2 union of the same outlines at once.
/// </summary>
[MemoryDiagnoser]
public class NetworkBenchmarks
{
    const float Interval = 0.25f;
    const int Columns = 20, Rows = 10, EdgeCount = 300;

    List<IEdge> edges = [];
    Paths64 allOutlines = [];

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(3);
        var nodes = new BenchNode[Columns * Rows];
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
                nodes[row * Columns + column] = new BenchNode(
                    new Vector2(column * 8f + random.NextSingle() * 2f, row * 8f + random.NextSingle() * 2f),
                    0.8f + random.NextSingle() * 0.6f);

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

        var graph = (Graph)new GraphFactory().CreateGraph(edges);
        graph.Draw(Interval);
        var indexOf = new Dictionary<INode, int>();
        foreach (IEdge edge in edges)
            foreach (INode node in new[] { edge.First!, edge.Second! })
                indexOf.TryAdd(node, indexOf.Count);
        allOutlines = [];
        foreach (IEdge edge in edges)
            allOutlines.Add(Utils.ToIntPoints(graph.ExpandEdge(indexOf[edge.First!], indexOf[edge.Second!], Interval)));
        for (int i = 0; i < indexOf.Count; i++)
            allOutlines.Add(Utils.ToIntPoints(graph.ExpandVertex(i, Interval)));
    }

    [Benchmark(Baseline = true)]
    public int MergedOneAtATime() => new GraphFactory().CreateGraph(edges).Draw(Interval)!.Count;

    [Benchmark]
    public int Clipper2UnionAtOnce() => Clipper.Union(allOutlines, FillRule.NonZero).Count;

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
