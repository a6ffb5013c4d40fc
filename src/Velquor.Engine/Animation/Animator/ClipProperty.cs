namespace Velquor.Engine;

/// <summary>What a clip curve drives on its target object: a local transform component (rotation as Euler degrees), the active flag (on above 0.5) or a channel of the renderer's colour.</summary>
public enum ClipProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    Active,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
}
