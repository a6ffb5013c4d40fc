using Velquor.Engine;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

/// <summary>A polygon renderer that notes every call it gets, and fails it when given a failure to report.</summary>
public sealed class RecordingRenderer : Behaviour, IPolygonRenderer
{
    public List<(List<Polygon> Polygons, float Interval)> Calls { get; } = [];

    public string? Failure { get; set; }

    public void Render(List<Polygon> polygons, float interval)
    {
        Calls.Add((polygons, interval));
        if (Failure is not null)
            throw new ArgumentException(Failure);
    }
}
