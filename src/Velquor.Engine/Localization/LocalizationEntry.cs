namespace Velquor.Engine;

/// <summary>One key of a text table and its texts, one per language of the table, in the table's language order.</summary>
public sealed class LocalizationEntry
{
    public string key = "";
    public List<string> texts = new();
}
