using Velquor.Engine;

namespace Velquor.Combat.Utils;

public partial class SorterExpression
{
    /// <summary>One sort key; <see cref="value"/> or <see cref="objectReference"/> is used depending on the type.</summary>
    public sealed class Expression
    {
        public SortType type;
        public string? value;
        public bool inverse;
        public EngineObject? objectReference;
    }

    public enum SortType
    {
        DISTANCE = 0,
        SPEED = 1,
        LIFE = 2,
        PHYSICAL_ARMOR = 3,
        MAGICAL_ARMOR = 4,
        PLANE = 5,
        BUFF = 6,
        STATE = 7,
        RANDOM = 8,
        SHIELD = 9,
    }
}
