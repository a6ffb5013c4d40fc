namespace Velquor.Engine.UI;

/// <summary>
/// The run's sorting layers by name, in drawing order: a canvas on a later layer draws over one on an earlier
/// layer, whatever their sorting orders. "Default" is the only layer until others are defined.
/// </summary>
public sealed class SortingLayers
{
    public const string Default = "Default";

    readonly List<string> names = [Default];

    public static SortingLayers Current => Runtime.Current.Service<SortingLayers>();

    public IReadOnlyList<string> Names => names;

    /// <summary>Sets the layers in drawing order; "Default" is kept where given, else first.</summary>
    public void Define(params string[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var defined = new List<string>();
        foreach (var layer in layers)
        {
            if (string.IsNullOrEmpty(layer)) throw new ArgumentException("a sorting layer needs a name", nameof(layers));
            if (defined.Contains(layer)) throw new ArgumentException($"sorting layer {layer} is given twice", nameof(layers));
            defined.Add(layer);
        }
        if (!defined.Contains(Default)) defined.Insert(0, Default);
        names.Clear();
        names.AddRange(defined);
    }

    /// <summary>The drawing rank of a layer; an unknown name ranks as "Default".</summary>
    public int ValueOf(string? layer)
    {
        int index = layer is null ? -1 : names.IndexOf(layer);
        return index >= 0 ? index : names.IndexOf(Default);
    }
}
