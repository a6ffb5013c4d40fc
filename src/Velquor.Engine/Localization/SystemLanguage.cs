namespace Velquor.Engine;

/// <summary>The device's language as the platform names it.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Korean,
    Russian,
    Thai,
    French,
    German,
    Spanish,
    Portuguese,
    Italian,
    Greek,
    Turkish,
    Vietnamese,
    Indonesian,
}
