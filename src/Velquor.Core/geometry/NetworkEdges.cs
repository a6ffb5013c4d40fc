using Velquor.Engine;

namespace Velquor.Geometry;

/// <summary>
/// Sorts a network's authored edges into those the graph can draw and those it cannot.
/// A missing edge, an edge with a missing end or an end the map cannot hold is reported by
/// its place in the list and left out, so one bad edge neither hides the rest of the network nor goes unnoticed.
/// </summary>
public static class NetworkEdges
{
    /// <summary>The usable edges in authored order; one message per unusable edge in <paramref name="errors"/>.</summary>
    public static List<IEdge> Usable(IReadOnlyList<IEdge?> edges, ICollection<string> errors)
    {
        ArgumentNullException.ThrowIfNull(edges);
        ArgumentNullException.ThrowIfNull(errors);
        var usable = new List<IEdge>(edges.Count);
        for (int e = 0; e < edges.Count; e++)
        {
            IEdge? edge = edges[e];
            if (!IsPresent(edge))
                errors.Add($"network edge {e} is missing");
            else if (!IsPresent(edge.First))
                errors.Add($"network edge {e} ({edge}) has no first node");
            else if (!IsPresent(edge.Second))
                errors.Add($"network edge {e} ({edge}) has no second node");
            else if (MapBounds.Problem(edge.First) is string first)
                errors.Add($"network edge {e} ({edge}): its first node {edge.First} cannot be used: {first}");
            else if (MapBounds.Problem(edge.Second) is string second)
                errors.Add($"network edge {e} ({edge}): its second node {edge.Second} cannot be used: {second}");
            else
                usable.Add(edge);
        }
        return usable;
    }

    /// <summary>A destroyed engine object counts as absent, like a null reference.</summary>
    static bool IsPresent([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] object? item) =>
        item is EngineObject engineObject ? engineObject.IsAlive() : item is not null;
}
