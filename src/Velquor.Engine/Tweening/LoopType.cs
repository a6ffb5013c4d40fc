namespace Velquor.Engine;

/// <summary>What a tween does at the end of its time: end, start over, or run back and forth. Stored in tween assets.</summary>
public enum LoopType
{
    none = 0,
    loop = 1,
    pingPong = 2,
}
