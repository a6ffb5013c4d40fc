using System.Numerics;

namespace Velquor.Visuals;

public partial class FloatingCanvas
{
    /// <summary>
    /// The safe zone's margins as fractions of the screen height: <see cref="bottomLeft"/> holds the left (x) and
    /// bottom (y) margins, <see cref="topRight"/> the right (x) and top (y) ones. The horizontal margins become
    /// fractions of the screen width through the aspect ratio.
    /// </summary>
    public sealed class Padding
    {
        public Vector2 bottomLeft;
        public Vector2 topRight;
    }
}
