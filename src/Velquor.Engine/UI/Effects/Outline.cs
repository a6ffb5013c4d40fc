using System.Numerics;

namespace Velquor.Engine.UI;

/// <summary>An outline: four shadow copies, moved by the effect distance diagonally each way, beneath the graphic.</summary>
public sealed class Outline : Shadow
{
    public override void ModifyMesh(UiGeometry geometry)
    {
        var d = EffectDistance;
        AddCopies(geometry, [new Vector2(d.X, d.Y), new Vector2(d.X, -d.Y), new Vector2(-d.X, d.Y), new Vector2(-d.X, -d.Y)]);
    }
}
