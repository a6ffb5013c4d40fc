using System.Numerics;

namespace Velquor.Engine.UI;

/// <summary>A corner of a UI triangle: its place (in the graphic's space while built, in world space once gathered), texture coordinate and colour.</summary>
public readonly record struct UiVertex(Vector3 Position, Vector2 UV, Color Color);
