namespace Velquor.Combat.Utils;

/// <summary>
/// One key of a compiled sort chain, usable by the standard sort routines. A key decides whether <c>a</c> ranks
/// before <c>b</c> (-1) or after it (+1); <see cref="inverse"/> swaps only those two verdicts; a tie goes on to
/// <see cref="next"/>, and is 0 at the end of the chain. Chains are built by <see cref="SorterExpression.Build"/>.
/// </summary>
public abstract class Sorter<T> : Comparer<T> where T : class
{
    public bool inverse;

    /// <summary>The key that breaks this one's ties, or null.</summary>
    public Sorter<T>? next;

    Comparison<T>? order;

    public override int Compare(T? a, T? b) => next?.Compare(a, b) ?? 0;

    /// <summary>
    /// <see cref="Compare"/> as a delegate, made once: the sort routines turn a comparer object into a new delegate
    /// on every sort, which every sorted search would pay for.
    /// </summary>
    public Comparison<T> Order => order ??= Compare;

    /// <summary>Called by a search on the head of its chain before it sorts.</summary>
    public virtual void Reset() { }

    /// <summary>The verdict for a key's <paramref name="rank"/> (negative: a first, positive: b first, 0: tie).</summary>
    protected int Verdict(int rank, T? a, T? b)
    {
        if (rank == 0) return next?.Compare(a, b) ?? 0;
        int verdict = rank < 0 ? -1 : 1;
        return inverse ? -verdict : verdict;
    }

    /// <summary>Lower first; equal values and NaN tie.</summary>
    protected static int Ascending(float a, float b) => a < b ? -1 : a > b ? 1 : 0;

    /// <summary>Units that match first.</summary>
    protected static int MatchingFirst(bool a, bool b) => a == b ? 0 : a ? -1 : 1;
}
