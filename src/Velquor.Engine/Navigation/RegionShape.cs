namespace Velquor.Engine;

/// <summary>The checked polygons of one navigation region, all of one area.</summary>
internal sealed record RegionShape(string Name, int Area, IReadOnlyList<ShapePolygon> Polygons);
