/*
 * Turns CSV or JSON text into a table whose entries hold one text per language, matched by
 * position. Both parsers reduce their input to a language list plus keyed rows, then pass each row
 * through Add, which rejects empty and repeated keys. CSV goes through CsvRows first, which splits
 * the characters into rows and remembers the line each began on for error messages.
 * LocalizationManager.AddTable later merges the result into its own lookup by key and language.
 */
using System.Text;
using System.Text.Json;

namespace Velquor.Engine;

/// <summary>
/// Texts by key in several languages, as content ships them: as an asset (fields <see cref="languages"/> and
/// <see cref="entries"/>), as CSV (a header "key,en,ja,…" and one row per key; fields may be quoted, with "" for a
/// quote, and hold commas and line breaks) or as JSON ({"languages": [...], "texts": {"key": ["…", "…"]}}). A key
/// names its category before its first '/' ("menu/title" is in "menu"). Bad content gives a
/// <see cref="FormatException"/> that names the table and the line or key.
/// </summary>
public sealed class LocalizationTable : EngineObject
{
    /// <summary>The language codes of the columns, in order.</summary>
    public List<string> languages = new();

    /// <summary>
    /// The text at index i of an entry belongs to languages[i]. An entry may have fewer texts than
    /// there are languages; LocalizationManager.AddTable skips missing and empty ones, so those
    /// lookups go on to the fallback language.
    /// </summary>
    public List<LocalizationEntry> entries = new();

    public LocalizationTable() : base("texts") { }

    public static LocalizationTable LoadCsv(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return ParseCsv(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path));
    }

    public static LocalizationTable ParseCsv(string name, string csv)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(csv);
        var rows = CsvRows(name, csv);
        // A blank first line fails here too, since it parses as a single empty field.
        if (rows.Count == 0 || rows[0].Fields.Count < 2 || rows[0].Fields[0] != "key")
            throw new FormatException($"text table {name}: the first line must be \"key\" and the language codes");
        var table = new LocalizationTable { Name = name };
        table.languages.AddRange(rows[0].Fields.Skip(1));
        foreach (var (line, fields) in rows.Skip(1))
        {
            // A blank line arrives as one empty field and is skipped; a row such as ",Hello" has
            // two fields and fails in Add for its empty key.
            if (fields.Count == 1 && fields[0].Length == 0) continue;
            // The extra 1 is the key column: with "key,en,ja" a row may have 3 fields, and 4 are
            // reported as 3 texts for 2 languages.
            if (fields.Count > table.languages.Count + 1)
                throw new FormatException($"text table {name}, line {line}: {fields.Count - 1} texts for {table.languages.Count} languages");
            table.Add(name, $"line {line}", fields[0], fields.Skip(1));
        }
        return table;
    }

    public static LocalizationTable ParseJson(string name, string json)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var table = new LocalizationTable { Name = name };
            foreach (var code in root.GetProperty("languages").EnumerateArray()) table.languages.Add(code.GetString() ?? "");
            foreach (var property in root.GetProperty("texts").EnumerateObject())
            {
                var texts = property.Value.EnumerateArray().Select(static t => t.GetString() ?? "").ToList();
                if (texts.Count > table.languages.Count)
                    throw new FormatException($"text table {name}, key {property.Name}: {texts.Count} texts for {table.languages.Count} languages");
                table.Add(name, $"key {property.Name}", property.Name, texts);
            }
            return table;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // Missing properties and values of the wrong JSON kind end up here. The
            // FormatExceptions thrown above and in Add are outside the filter, so they keep their
            // more exact message.
            throw new FormatException($"text table {name}: not a table of languages and texts ({e.Message})", e);
        }
    }

    void Add(string name, string where, string key, IEnumerable<string> texts)
    {
        if (key.Length == 0) throw new FormatException($"text table {name}, {where}: a text without a key");
        // Keys are unique only within a table; across tables, the manager lets the later text win.
        // The scan covers the entries so far, so loading time grows with the square of the key
        // count.
        if (entries.Any(e => e.key == key)) throw new FormatException($"text table {name}, {where}: the key {key} is given twice");
        entries.Add(new LocalizationEntry { key = key, texts = texts.ToList() });
    }

    static List<(int Line, List<string> Fields)> CsvRows(string name, string csv)
    {
        var rows = new List<(int, List<string>)>();
        var fields = new List<string>();
        var field = new StringBuilder();
        int line = 1, rowLine = 1;
        bool quoted = false;
        for (int i = 0; i < csv.Length; i++)
        {
            char c = csv[i];
            if (quoted)
            {
                // Must be tested before the closing quote: "a""b" in quotes yields a"b, and i++
                // steps over the second quote of the pair.
                if (c == '"' && i + 1 < csv.Length && csv[i + 1] == '"') { field.Append('"'); i++; }
                else if (c == '"') quoted = false;
                else
                {
                    if (c == '\n') line++;
                    field.Append(c);
                }
                continue;
            }
            switch (c)
            {
                // A quote opens quoting only while the field is empty; later ones fall to the
                // default case and stay literal, as in 5" wide.
                case '"' when field.Length == 0: quoted = true; break;
                case ',': fields.Add(field.ToString()); field.Clear(); break;
                // Dropped so that CRLF ends a row just as LF does; inside quotes it is kept.
                case '\r': break;
                case '\n':
                    fields.Add(field.ToString());
                    field.Clear();
                    rows.Add((rowLine, fields));
                    fields = new List<string>();
                    rowLine = ++line;
                    break;
                default: field.Append(c); break;
            }
        }
        if (quoted) throw new FormatException($"text table {name}, line {rowLine}: a quoted text is not closed");
        // Adds a last row that has no closing line break; after a final break both are empty and
        // no extra row appears.
        if (field.Length > 0 || fields.Count > 0)
        {
            fields.Add(field.ToString());
            rows.Add((rowLine, fields));
        }
        // A leading byte order mark would otherwise make the first header field differ from "key"
        // and fail the check in ParseCsv.
        if (rows.Count > 0 && rows[0].Item2.Count > 0) rows[0].Item2[0] = rows[0].Item2[0].TrimStart('\uFEFF');
        return rows;
    }
}
