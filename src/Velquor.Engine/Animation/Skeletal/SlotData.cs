namespace Velquor.Engine;

/// <summary>A slot of skeleton data: the bone it follows, its setup colour and setup attachment; its index is its setup draw order.</summary>
public sealed class SlotData
{
    readonly Dictionary<string, Attachment> attachments = new(StringComparer.Ordinal);

    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color Color { get; internal set; } = Color.White;

    /// <summary>The attachment shown in the setup pose, or null.</summary>
    public Attachment? SetupAttachment { get; internal set; }

    /// <summary>The attachments this slot can show, by name.</summary>
    public IReadOnlyDictionary<string, Attachment> Attachments => attachments;

    internal void AddAttachment(Attachment attachment) => attachments.Add(attachment.Name, attachment);

    public override string ToString() => Name;
}
