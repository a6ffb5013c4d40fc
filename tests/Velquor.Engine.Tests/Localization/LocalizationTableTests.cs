/*
 * Feeds CSV and JSON text to the LocalizationTable parsers and checks the languages, the entries
 * and the errors for bad input. Each entry's texts line up by index with the table's languages.
 */
namespace Velquor.Engine.Tests.Localization;

public sealed class LocalizationTableTests
{
    [Fact]
    public void Csv_fields_may_be_quoted_with_commas_quotes_and_line_breaks()
    {
        // The leading byte order mark must not become part of "key". Inside quotes, "" stands for
        // one quote and a line break is kept, and the empty last cell of row b reads as "".
        var table = LocalizationTable.ParseCsv("t", "\uFEFFkey,en,ja\r\na,\"x, \"\"y\"\"\nz\",ja text\r\nb,plain,\n");

        Assert.Equal(new[] { "en", "ja" }, table.languages);
        Assert.Equal("x, \"y\"\nz", table.entries[0].texts[0]);
        Assert.Equal(new[] { "plain", "" }, table.entries[1].texts);
    }

    [Theory]
    [InlineData("name,en\na,b\n", "first line")]
    [InlineData("key,en\na,b,c\n", "line 2")]
    [InlineData("key,en\na,b\na,c\n", "twice")]
    [InlineData("key,en\na,\"open\n", "not closed")]
    public void Bad_csv_names_the_table_and_the_problem(string csv, string expected)
    {
        var e = Assert.Throws<FormatException>(() => LocalizationTable.ParseCsv("menu", csv));

        Assert.Contains("menu", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Json_tables_give_the_texts_by_key()
    {
        var table = LocalizationTable.ParseJson("t", """{"languages": ["en", "ko"], "texts": {"hello": ["Hello", "안녕하세요"]}}""");

        Assert.Equal("안녕하세요", table.entries.Single().texts[1]);
        Assert.Throws<FormatException>(() => LocalizationTable.ParseJson("t", """{"texts": {}}"""));
    }
}
