namespace Velquor.Engine;

/// <summary>
/// The plural form that a count takes in a language: "one", "few", "many" or "other". English-like languages have
/// one and other; French counts 0 and 1 as one; Russian has one (21, 31, …), few (2–4, 22–24, …) and many; Chinese,
/// Japanese, Korean, Thai, Vietnamese and Indonesian use other for every count.
/// </summary>
public static class PluralRules
{
    public const string One = "one";
    public const string Few = "few";
    public const string Many = "many";
    public const string Other = "other";

    public static string FormOf(string languageCode, long count)
    {
        ArgumentNullException.ThrowIfNull(languageCode);
        long n = Math.Abs(count);
        switch (languageCode)
        {
            case "zh-CHS" or "zh-CHT" or "ja" or "ko" or "th" or "vi" or "id":
                return Other;
            case "fr":
                return n <= 1 ? One : Other;
            case "ru":
                long tens = n % 100, units = n % 10;
                if (units == 1 && tens != 11) return One;
                if (units is >= 2 and <= 4 && tens is < 12 or > 14) return Few;
                return Many;
            default:
                return n == 1 ? One : Other;
        }
    }
}
