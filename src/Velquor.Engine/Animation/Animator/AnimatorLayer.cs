namespace Velquor.Engine;

/// <summary>A layer of an animator controller: its states and the one it starts in (the first when none is named).</summary>
public sealed class AnimatorLayer
{
    public string name = "";
    public List<AnimatorState> states = new();
    public string defaultState = "";

    public AnimatorState? FindState(string stateName) => states.Find(s => string.Equals(s.name, stateName, StringComparison.Ordinal));
}
