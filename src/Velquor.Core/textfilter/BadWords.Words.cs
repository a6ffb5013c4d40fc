using System.Reflection;
using System.Text;

public static partial class BadWords
{
    // The languages' codes in alphabetical order; the censor stars earlier entries first, so
    // this order, and the order inside each list, is part of its behaviour.
    private static readonly string[] kListOrder =
    [
        "cs", "da", "de", "en", "eo", "es", "fi", "fr", "hu", "it", "ja",
        "ko", "nl", "no", "pl", "pt", "ru", "sv", "th", "tlh", "tr", "zh",
    ];

    private const string kResourcePrefix = "textfilter.wordlists.";

    /// <summary>
    /// The built-in entries, lower-cased, in list order; duplicates are kept. Built once before
    /// the first use and never changed.
    /// </summary>
    internal static readonly string[] words = LoadWords();

    private static string[] LoadWords()
    {
        Assembly assembly = typeof(BadWords).Assembly;
        var entries = new List<string>();
        foreach (string code in kListOrder)
        {
            string name = kResourcePrefix + code;
            using Stream stream = assembly.GetManifestResourceStream(name)
                ?? throw new InvalidOperationException(
                    $"BadWords: the word list \"{name}\" is not embedded in {assembly.GetName().Name}.");
            using var reader = new StreamReader(stream, Encoding.UTF8);
            while (reader.ReadLine() is { } line)
            {
                // The published lists also hold phrases; the filter matches single words only.
                if (line.Length > 0 && !line.Contains(' '))
                    entries.Add(line.ToLowerInvariant());
            }
        }
        return entries.ToArray();
    }
}
