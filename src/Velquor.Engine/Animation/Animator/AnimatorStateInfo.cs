namespace Velquor.Engine;

/// <summary>What an animator tells of a layer's current state: its name, the time played as a fraction of its clip, the clip's length and loop flag.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
