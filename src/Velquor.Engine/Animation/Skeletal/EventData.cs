namespace Velquor.Engine;

/// <summary>A named animation event with the default int, float and string values its keys start from.</summary>
public sealed class EventData
{
    internal EventData(string name) => Name = name;

    public string Name { get; }
    public int Int { get; internal set; }
    public float Float { get; internal set; }
    public string String { get; internal set; } = "";

    public override string ToString() => Name;
}
