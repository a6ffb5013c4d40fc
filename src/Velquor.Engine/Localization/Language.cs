namespace Velquor.Engine;

/// <summary>
/// A language the texts are written in: its code as the tables name it ("en", "ja", "zh-CHS"), its own name, and
/// the culture it stands for ("en-US", "ja-JP", "zh-CN").
/// </summary>
public sealed record Language(string Code, string Name, string Culture);
