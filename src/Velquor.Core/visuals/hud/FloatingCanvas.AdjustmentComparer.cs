using System.Numerics;

namespace Velquor.Visuals;

public partial class FloatingCanvas
{
    /// <summary>Orders moves by squared length, shortest first; never reports two moves as equal (a tie gives +1).</summary>
    public class AdjustmentComparer : IComparer<Vector3>
    {
        public static readonly AdjustmentComparer instance = new();

        public virtual int Compare(Vector3 lhs, Vector3 rhs) => lhs.LengthSquared() < rhs.LengthSquared() ? -1 : 1;
    }
}
