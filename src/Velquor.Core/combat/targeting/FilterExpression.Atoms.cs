using Velquor.Engine;

namespace Velquor.Combat.Utils;

public partial class FilterExpression
{
    /// <summary>One group: passes when any of its atoms passes.</summary>
    public sealed class OrExpression
    {
        public List<AtomExpression> atomExpressions = new();
    }

    /// <summary>One typed test; <see cref="value"/> or <see cref="objectReference"/> is used depending on the type.</summary>
    public sealed class AtomExpression
    {
        public AtomType type;
        public string? value;
        public bool inverse;
        public EngineObject? objectReference;
    }

    public enum AtomType
    {
        TAG = 0,
        TEAM = 1,
        PLANE = 2,
        BUFF = 3,
        STATE = 4,
        HEALTH = 5,
    }
}
