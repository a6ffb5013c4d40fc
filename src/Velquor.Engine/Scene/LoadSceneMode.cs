namespace Velquor.Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene first (objects kept across loads stay) and makes the new scene active.</summary>
    Single,
    /// <summary>Adds the scene beside the loaded ones; the active scene stays.</summary>
    Additive,
}
