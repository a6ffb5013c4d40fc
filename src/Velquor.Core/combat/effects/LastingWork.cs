namespace Velquor.Combat.Effects;

/// <summary>
/// The working state of one live copy of a lasting effect, stepped by <see cref="LastingEffects"/> each fixed
/// step between <see cref="Join"/> (when the copy activates) and <see cref="Leave"/> (when it deactivates or is
/// destroyed).
/// </summary>
internal abstract class LastingWork
{
    // The bookkeeping of the pass that steps this entry; the pass is remembered so that a copy of an earlier
    // runtime leaving late cannot touch the current one.
    internal LastingEffects? pass;
    internal int slot = LastingEffects.NotListed;
    internal int startStep;

    /// <summary>The effect component this state belongs to, named in the log when a step throws.</summary>
    public abstract Effect Copy { get; }

    /// <summary>One fixed step of the copy's work; it may end the copy.</summary>
    public abstract void Step();

    protected void Join() => LastingEffects.Current.Add(this);

    protected void Leave() => pass?.Remove(this);
}
