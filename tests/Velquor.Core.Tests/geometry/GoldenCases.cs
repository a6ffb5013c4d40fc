/*
 * Reads named test cases from text files and turns their values into numbers, points and index
 * pairs on request. A theory lists the case names through Names, and each run gets its case back
 * through Find. Both go through Load, which parses the whole file anew, so cases share no state.
 * Values stay text until an accessor parses them, so a malformed number fails only the test that
 * asks for it.
 */
using System.Globalization;
using System.Numerics;
using Clipper2Lib;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

/// <summary>
/// Cases from the small text files in Data/ next to the test assembly: blocks of
/// "key: value" lines separated by blank lines, '#' starting a comment line.
/// </summary>
internal sealed class GoldenCases
{
    readonly Dictionary<string, string> values;

    GoldenCases(Dictionary<string, string> values) => this.values = values;

    public string Name => values["name"];

    public static TheoryData<string> Names(string file)
    {
        var names = new TheoryData<string>();
        foreach (GoldenCases golden in Load(file))
            names.Add(golden.Name);
        return names;
    }

    /// <summary>
    /// Single throws when the name is missing and also when two blocks carry it, so names must be
    /// unique within a file.
    /// </summary>
    public static GoldenCases Find(string file, string name) => Load(file).Single(c => c.Name == name);

    public bool Has(string key) => values.ContainsKey(key);

    /// <summary>
    /// The invariant culture keeps "0.5" readable on machines whose decimal separator is a comma.
    /// </summary>
    public double Number(string key) => double.Parse(values[key], CultureInfo.InvariantCulture);

    public int Count(string key) => int.Parse(values[key], CultureInfo.InvariantCulture);

    public float Float(string key) => (float)Number(key);

    /// <summary>Integer points "x,y" separated by spaces.</summary>
    public Path64 Points(string key) =>
        [.. Fields(key).Select(field => new Point64(Integers(field)[0], Integers(field)[1]))];

    public List<Vector2> GroundPoints(string key) => Utils.FromIntPoints(Points(key));

    /// <summary>Comma-separated integers per space-separated field.</summary>
    public List<long[]> Tuples(string key) => [.. Fields(key).Select(Integers)];

    /// <summary>Index pairs "a-b" separated by spaces.</summary>
    public List<(int First, int Second)> Pairs(string key) =>
        [.. Fields(key).Select(field => field.Split('-')).Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture)))];

    /// <summary>
    /// Empty entries are dropped, so values may be lined up with several spaces.
    /// </summary>
    string[] Fields(string key) => values[key].Split(' ', StringSplitOptions.RemoveEmptyEntries);

    static long[] Integers(string field) => [.. field.Split(',').Select(n => long.Parse(n, CultureInfo.InvariantCulture))];

    static List<GoldenCases> Load(string file)
    {
        string path = System.IO.Path.Combine(AppContext.BaseDirectory, "geometry", "Data", file);
        var cases = new List<GoldenCases>();
        Dictionary<string, string>? current = null;
        foreach (string raw in File.ReadLines(path))
        {
            string line = raw.Trim();
            if (line.StartsWith('#'))
                continue;
            if (line.Length == 0)
            {
                // Only ends the block. The next case is created at the next key line, so several
                // blank lines in a row add no empty cases.
                current = null;
                continue;
            }
            if (current is null)
            {
                // The case is listed while its dictionary is still empty; both refer to the same
                // object, which the following lines fill.
                current = [];
                cases.Add(new GoldenCases(current));
            }
            // The first colon separates key and value, so a value may contain more of them. A line
            // without one throws, and a repeated key replaces the earlier value.
            int colon = line.IndexOf(':');
            current[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        return cases;
    }
}
