using System.Text;

namespace Velquor.Engine;

/// <summary>An asset read as it is stored: its bytes, and their UTF-8 text.</summary>
public sealed class TextAsset : EngineObject
{
    readonly byte[] bytes;
    string? text;

    public TextAsset(string name, byte[] bytes) : base(name)
    {
        this.bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));
    }

    /// <summary>The stored bytes; shared, so callers must not change them.</summary>
    public byte[] Bytes => bytes;

    public string Text => text ??= Encoding.UTF8.GetString(bytes);
}
