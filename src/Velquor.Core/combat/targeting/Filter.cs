namespace Velquor.Combat.Utils;

/// <summary>
/// A compiled target predicate: <see cref="Evaluate"/> tells whether <c>target</c> is wanted by a search run on
/// behalf of <c>source</c> (which may be absent). Trees are built by <see cref="FilterExpression.Build"/>, once per user.
/// </summary>
public abstract class Filter<T> where T : class
{
    public abstract bool Evaluate(T? source, T target);

    /// <summary>Left, and only when left holds, right.</summary>
    public sealed class And(Filter<T> leftFilter, Filter<T> rightFilter) : Filter<T>
    {
        public readonly Filter<T> leftFilter = leftFilter ?? throw new ArgumentNullException(nameof(leftFilter));
        public readonly Filter<T> rightFilter = rightFilter ?? throw new ArgumentNullException(nameof(rightFilter));

        public override bool Evaluate(T? source, T target) => leftFilter.Evaluate(source, target) && rightFilter.Evaluate(source, target);
    }

    /// <summary>True when left holds (right is then not evaluated), else right.</summary>
    public sealed class Or(Filter<T> leftFilter, Filter<T> rightFilter) : Filter<T>
    {
        public readonly Filter<T> leftFilter = leftFilter ?? throw new ArgumentNullException(nameof(leftFilter));
        public readonly Filter<T> rightFilter = rightFilter ?? throw new ArgumentNullException(nameof(rightFilter));

        public override bool Evaluate(T? source, T target) => leftFilter.Evaluate(source, target) || rightFilter.Evaluate(source, target);
    }

    public sealed class Not(Filter<T> filter) : Filter<T>
    {
        public readonly Filter<T> filter = filter ?? throw new ArgumentNullException(nameof(filter));

        public override bool Evaluate(T? source, T target) => !filter.Evaluate(source, target);
    }
}
