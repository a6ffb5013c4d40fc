namespace Velquor.Combat.Effects;

/// <summary>
/// Counts effect runs nested inside one another. Content that wires a composite back into itself would
/// otherwise recurse until the process dies of a stack overflow, which nothing can catch; past the limit
/// the run ends with an exception that names the effect, and the step that started it goes on.
/// </summary>
internal static class EffectNesting
{
    public const int kMaxDepth = 64;

    static int depth;

    public static void Enter(Effect effect)
    {
        if (depth >= kMaxDepth) ThrowLoop(effect);
        depth++;
    }

    // Apart from Enter, so that the check on every effect run stays small enough to be inlined.
    static void ThrowLoop(Effect effect) =>
        throw new InvalidOperationException($"effect {effect.Name} ({effect.GetType().Name}) runs inside {kMaxDepth} nested effects: its effects are wired into a loop");

    public static void Leave() => depth--;
}
