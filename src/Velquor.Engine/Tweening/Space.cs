namespace Velquor.Engine;

/// <summary>The axes an offset is measured along: the world's, or the object's own (its rotation). Stored in tween assets.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
