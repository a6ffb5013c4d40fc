namespace Velquor.Combat.Utils;

/// <summary>The target's object carries exactly this tag (case-sensitive).</summary>
public sealed class TagFilter(string tag) : Filter<Unit>
{
    public readonly string tag = tag ?? throw new ArgumentNullException(nameof(tag));

    public override bool Evaluate(Unit? source, Unit target) => string.Equals(target.SceneObject.Tag, tag, StringComparison.Ordinal);
}
