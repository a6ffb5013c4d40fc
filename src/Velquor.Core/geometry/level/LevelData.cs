using Velquor.Engine;

namespace Velquor.TDLevel;

/// <summary>Holds the data file shipped with a level, for the level's scripts.</summary>
public sealed class LevelData : Behaviour
{
    /// <summary>
    /// The level's text asset, referred to by name. Typed as any asset until the engine's
    /// text asset type is available to the core.
    /// </summary>
    public EngineObject? data;
}
