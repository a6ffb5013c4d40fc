/*
 * A small content source is written to a temporary folder, built through the command line entry
 * point, and the level is read back from the bundle, which is a zip file. Other tests call
 * LevelScene.Validate directly, on a scene held in memory and on the repository's demo map.
 * Together they check the names validation gives, the warnings and errors it reports, and that the
 * source file is left alone. The scene text is put together from the inside out: groups into
 * subwaves, subwaves into waves, waves into the level.
 */
using System.IO.Compression;
using System.Text.Json;
using Velquor.Content;

namespace Velquor.Integration.Tests.Content;

/// <summary>Building a bundle that holds a level scene packs the scene as the level's validation leaves it.</summary>
public sealed class LevelValidationTests : IDisposable
{
    const string kPlatform = "Linux";
    /// <summary>
    /// The path below the sources folder, with forward slashes, is also the entry name inside the
    /// bundle.
    /// </summary>
    const string kLevelAsset = "levels/first.json";

    /// <summary>
    /// xUnit creates a new instance for each test case, so each has a folder of its own, which
    /// Dispose removes.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("velquor-levels-").FullName;

    string Sources => Path.Join(root, "sources");
    string StreamingArea => Path.Join(root, "streaming");
    string LevelFile => Path.Join(Sources, "levels", "first.json");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The serializer adds the quotes and escapes, so an empty unit still gives valid JSON. The
    /// count goes in as a bare number.
    /// </summary>
    static string Group(string unit, int count) =>
        """{"name": "", "components": [{"type": "Velquor.TDLevel.Group", "fields": {"unit": """ + JsonSerializer.Serialize(unit) + ", \"count\": " + count + "}}]}";

    /// <summary>
    /// The fields are raw JSON members without the outer braces, so a caller can give either a path
    /// or a pathObject.
    /// </summary>
    static string Subwave(string fields, params string[] groups) =>
        """{"name": "", "components": [{"type": "Velquor.TDLevel.Subwave", "fields": {""" + fields + """}}], "children": [""" + string.Join(",", groups) + "]}";

    static string Wave(params string[] subwaves) =>
        """{"name": "", "components": [{"type": "Velquor.TDLevel.Wave"}], "children": [""" + string.Join(",", subwaves) + "]}";

    /// <summary>A level with two waves whose objects all have empty names, and a lane "East" to drop into a subwave.</summary>
    static string LevelSceneText(string lastGroup) =>
        """{"objects": [{"name": "Lanes", "children": [{"name": "East"}]}, {"name": "lvl", "components": [{"type": "Velquor.TDLevel.Level", "fields": {"initial_gold": 300, "max_life": 20}}], "children": ["""
        + Wave(Subwave("\"pathObject\": {\"ref\": \"Lanes/East\"}", Group("goblin", 12), Group("", 3))) + ","
        + Wave(Subwave("\"path\": \"West\"", lastGroup))
        + "]}]}";

    /// <summary>
    /// The definition lists the whole levels folder, so plain.json is packed too. It holds no
    /// level, and its empty names must survive the build.
    /// </summary>
    void WriteSources(string levelScene)
    {
        Directory.CreateDirectory(Path.Join(Sources, "levels"));
        File.WriteAllText(LevelFile, levelScene);
        File.WriteAllText(Path.Join(Sources, "levels", "plain.json"), """{"objects": [{"name": "", "children": [{"name": ""}]}]}""");
        File.WriteAllText(Path.Join(Sources, ContentSource.kDefinitionFile), """{"bundles": [{"name": "levels", "assets": ["levels"]}]}""");
    }

    /// <summary>
    /// Fails the test unless the build returns 0. Returns the path of the bundle file and hands out
    /// the printed text, where the warnings are.
    /// </summary>
    string Build(out string output)
    {
        var written = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["build", "--content", Sources, "--streaming-area", StreamingArea], written));
        output = written.ToString();
        return Path.Join(StreamingArea, Loader.kAssetBundlesDir, kPlatform, "levels");
    }

    /// <summary>
    /// The bytes are copied out before the archive closes. A missing entry fails the test here.
    /// </summary>
    static byte[] Packed(string bundleFile, string asset)
    {
        using var zip = ZipFile.OpenRead(bundleFile);
        using var stream = zip.GetEntry(asset)!.Open();
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    /// <summary>
    /// Looks at the given array only, not at children, and throws unless exactly one object has the
    /// name.
    /// </summary>
    static JsonElement ObjectNamed(JsonElement objects, string name) => objects.EnumerateArray().Single(o => o.GetProperty("name").GetString() == name);

    static IEnumerable<string> ChildNames(JsonElement obj) => obj.GetProperty("children").EnumerateArray().Select(c => c.GetProperty("name").GetString()!);

    /// <summary>
    /// Reads the first component only, so the level component has to come first on its object.
    /// </summary>
    static JsonElement Fields(JsonElement obj) => obj.GetProperty("components")[0].GetProperty("fields");

    [Fact]
    public void TheBundleHoldsTheLevelNamedByItsValidationAndTheSourceStaysAsItWas()
    {
        // The source calls the level "lvl" and leaves waves, subwaves and groups unnamed, so the
        // names found below come from validation.
        WriteSources(LevelSceneText(Group("orc", 4)));
        byte[] source = File.ReadAllBytes(LevelFile);

        string bundle = Build(out string output);

        using var scene = JsonDocument.Parse(Packed(bundle, kLevelAsset));
        var level = ObjectNamed(scene.RootElement.GetProperty("objects"), "Level");
        Assert.Equal(["Wave0", "Wave1"], ChildNames(level));
        var waves = level.GetProperty("children").EnumerateArray().ToList();
        Assert.Equal(["East"], ChildNames(waves[0]));
        Assert.Equal(["West"], ChildNames(waves[1]));
        // The subwave pointed at the lane through pathObject. Validation turns that into the
        // lane's name in path and clears the reference.
        var dropped = waves[0].GetProperty("children")[0];
        Assert.Equal("East", Fields(dropped).GetProperty("path").GetString());
        Assert.Equal(JsonValueKind.Null, Fields(dropped).GetProperty("pathObject").ValueKind);
        // A group is named after its unit and count, so goblin and 12 give goblinx12. Without a
        // unit the count of 3 is not shown.
        Assert.Equal(["goblinx12", "Missing Unit"], ChildNames(dropped));
        Assert.Equal(["orcx4"], ChildNames(waves[1].GetProperty("children")[0]));
        Assert.Equal(300f, Fields(level).GetProperty("initial_gold").GetSingle());

        // The group without a unit is named for authors and reported, at its place in the source.
        Assert.Contains($"warning: {LevelFile}, object 'lvl///[1]': group has no unit", output);
        // Validation works on a copy: the source keeps its bytes, and a scene without a level is
        // packed byte for byte.
        Assert.Equal(source, File.ReadAllBytes(LevelFile));
        Assert.Equal(File.ReadAllBytes(Path.Join(Sources, "levels", "plain.json")), Packed(bundle, "levels/plain.json"));
    }

    /// <summary>
    /// Objects are located by their source names. In 'lvl/[1]//' the [1] is the second wave, and
    /// the two empty parts after it are its unnamed subwave and group.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "", "components": [{"type": "Velquor.TDLevel.Group", "fields": {"unit": "orc", "count": "many"}}]}""", "object 'lvl/[1]//'", "field count")]
    [InlineData("""{"name": "", "components": [{"type": "Velquor.TDLevel.Group", "fields": {"unitObject": {"ref": "Units/Orc"}}}]}""", "object 'lvl/[1]//'", "no object at path 'Units/Orc'")]
    [InlineData("""{"name": "a/b"}""", "a/b'", "cannot contain '/'")]
    public void ABrokenLevelFailsTheBuildNamingFileAndObject(string lastGroup, string where, string problem)
    {
        WriteSources(LevelSceneText(lastGroup));

        var error = Assert.Throws<ContentError>(() => CommandLine.Run(["build", "--content", Sources, "--streaming-area", StreamingArea], new StringWriter()));

        Assert.Contains(LevelFile, error.Message);
        Assert.Contains(where, error.Message);
        Assert.Contains(problem, error.Message);
        // The streaming area is not even created, so a broken level leaves no partial output.
        Assert.False(Directory.Exists(StreamingArea));
    }

    [Fact]
    public void ValidationRunsNothingOfTheLevelNotEvenItsScripts()
    {
        // The scene has a trigger with a script beside the level. No script file is written to the
        // folder, so validation has to pass without it.
        string level = """{"objects": [{"name": "Director", "components": [{"type": "Velquor.Lua.Trigger", "fields": {"scriptText": {"asset": "game/level.lua"}}}]}, """
            + """{"name": "lvl", "components": [{"type": "Velquor.TDLevel.Level"}]}]}""";
        var logged = new List<Velquor.Engine.LogEntry>();

        var validated = LevelScene.Validate(LevelFile, System.Text.Encoding.UTF8.GetBytes(level), root);
        Velquor.Engine.Runtime.Current.Log.AddSink(logged.Add);
        // A frame gives anything that validation left in the current runtime the chance to start
        // and show itself.
        Velquor.Engine.Runtime.Current.Frame(0.02f);

        // A script that ran would have asked for the script bundle, and so made a content loader.
        Assert.Null(Velquor.Engine.Runtime.Current.Scenes.FindObjectOfType<Loader>());
        Assert.Empty(logged);
        using var scene = JsonDocument.Parse(validated.Scene);
        Assert.Equal("Level", ObjectNamed(scene.RootElement.GetProperty("objects"), "Level").GetProperty("name").GetString());
    }

    [Fact]
    public void TheDemoMapValidatesAndKeepsEverythingButTheLevelsNames()
    {
        string content = Path.Join(RepositoryRoot(), "content");
        string map = Path.Join(content, "maps", "demo_map.json");
        // The demo map is in no bundle, so the build never meets it: validate it the way the build would.
        Assert.DoesNotContain(ContentSource.Read(content, kPlatform).Bundles.SelectMany(b => b.Assets), asset => asset.File == map);
        byte[] source = File.ReadAllBytes(map);

        var validated = LevelScene.Validate(map, source, content);

        using var scene = JsonDocument.Parse(validated.Scene);
        var objects = scene.RootElement.GetProperty("objects");
        var level = ObjectNamed(objects, "Level");
        Assert.Equal(["Wave0", "Wave1"], ChildNames(level));
        Assert.Equal(["North", "South"], ChildNames(level.GetProperty("children")[0]));
        Assert.Equal(["orcx6", "Missing Unit"], ChildNames(level.GetProperty("children")[1].GetProperty("children")[0]));
        Assert.Single(validated.Warnings, warning => warning.StartsWith($"{map}, object 'level/wave[1]/subwave/group[1]': group has no unit", StringComparison.Ordinal));
        // The references to assets must come through complete and in the same order.
        Assert.Equal(AssetNames(source), AssetNames(validated.Scene));
        // Validating the result again must give the same bytes, so the names are stable once set.
        Assert.Equal(validated.Scene, LevelScene.Validate(map, validated.Scene, content).Scene);
        Assert.Equal(source, File.ReadAllBytes(map));
    }

    /// <summary>Every asset the scene refers to, by name, in file order.</summary>
    static List<string> AssetNames(byte[] json)
    {
        var names = new List<string>();
        // The reader rejects comments by default; skipping them lets a scene file contain some.
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        while (reader.Read())
            if (reader.TokenType == JsonTokenType.PropertyName && reader.ValueTextEquals("asset") && reader.Read())
                names.Add(reader.GetString()!);
        return names;
    }

    /// <summary>
    /// Walks up from the test binaries to the folder with the solution file, so the tests must run
    /// from inside the repository.
    /// </summary>
    static string RepositoryRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Join(folder.FullName, "Velquor.slnx")))
                return folder.FullName;
        throw new DirectoryNotFoundException($"no Velquor.slnx above {AppContext.BaseDirectory}");
    }
}
