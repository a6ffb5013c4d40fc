using System.Numerics;
using Velquor.Engine;

namespace Velquor.UI;

public sealed partial class TextStyle
{
    /// <summary>One effect of a style: an outline or a drop shadow, its colour, and its distance outside and inside the fallback languages.</summary>
    public sealed class ShadowStyle
    {
        public bool outline;
        public Color color = Color.Black;
        public Vector2 distance;
        public Vector2 fallbackDistance;
    }
}
