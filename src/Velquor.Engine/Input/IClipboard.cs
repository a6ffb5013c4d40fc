namespace Velquor.Engine;

/// <summary>The system's copy-and-paste text, as a backend reaches it.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when it holds none.</summary>
    string Text { get; set; }
}
