namespace Velquor.Visuals;

/// <summary>One stored list of a tween asset: the positions of its members in the asset's vector or transform array.</summary>
public sealed class ArrayIndexes
{
    public List<int> indexes = new();
}
