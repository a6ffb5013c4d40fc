using Velquor.Combat.States;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>The rules the three persistent composites share.</summary>
internal static class Persistence
{
    /// <summary>A copy goes on while its source is present (and, with <paramref name="destroyWhenDead"/>, not DEAD), or when it was made without one.</summary>
    public static bool SourceHolds(Unit? source, int sourceId, bool destroyWhenDead) =>
        sourceId == 0 || (source.IsAlive() && (!destroyWhenDead || source.State != StateType.DEAD));

    /// <summary>
    /// A point or source copy without a source and without a positive count has nothing that could ever end
    /// it; it is refused with an error that names the template instead of running for the rest of the scene.
    /// </summary>
    public static bool RefusesUnending(Effect template, Unit? source, int count)
    {
        if (source is not null || count > 0) return false;
        Log.Error($"persistent effect {template.Name} has no source and a count of {count}: nothing would end it, so it does not start", template);
        return true;
    }
}
