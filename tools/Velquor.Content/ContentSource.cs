/*
 * Turns a content folder into a checked list of bundles and scripts, keeping only names and file
 * paths; the builder reads the bytes later. Read parses the definition file and calls ReadBundle
 * for each entry, passing along the bundle names and asset owners seen so far, so that clashes
 * between entries are found. Dependencies are checked once all entries are known, and the scripts
 * are read last. The first fault throws, so a caller gets either a fully checked source or none.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Velquor.Content;

/// <summary>
/// The content sources of a game: the folder with "bundles.json", which defines every bundle by name, the files
/// and folders it holds (paths below the content folder), the bundles it depends on and whether it ships with the
/// application ("shipped", true unless given), and the Lua scripts below "lua" (".lua" files), which always form
/// the script bundle "luaroot" as "Assets/LuaRoot/{path}.lua.txt" (an empty one while the game has no scripts).
/// Reading checks it all, compiling every script, and throws a <see cref="ContentError"/> naming the file, the
/// object and the field (or the line) at fault.
/// </summary>
public sealed partial class ContentSource
{
    public const string kDefinitionFile = "bundles.json";
    public const string kScriptFolder = "lua";

    /// <summary>
    /// CheckAsset compares this with the first eight bytes of a file, so its length must stay equal
    /// to the count read there.
    /// </summary>
    static readonly byte[] pngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Private, so that instances come out of Read and have passed its checks.
    /// </summary>
    ContentSource(string folder, IReadOnlyList<BundleSource> bundles, IReadOnlyList<AssetSource> scripts)
    {
        Folder = folder;
        Bundles = bundles;
        Scripts = scripts;
    }

    /// <summary>
    /// The content folder as a full path; asset names are relative to it, and the builder hands it
    /// on when it validates level scenes.
    /// </summary>
    public string Folder { get; }

    /// <summary>The bundles in the order of the definition file.</summary>
    public IReadOnlyList<BundleSource> Bundles { get; }

    /// <summary>The scripts of the script bundle, ordered by asset name.</summary>
    public IReadOnlyList<AssetSource> Scripts { get; }

    /// <summary>
    /// The first character cannot be '.' or '-': "ui-main.v2" fits, "-ui" and "UI" do not. As '/'
    /// is not allowed either, a name can serve directly as a file name in the platform folder.
    /// </summary>
    [GeneratedRegex("^[a-z0-9_][a-z0-9_.-]*$")]
    private static partial Regex BundleNamePattern();

    /// <summary>Reads and checks the sources below <paramref name="folder"/> for the platform folder <paramref name="platform"/>.</summary>
    public static ContentSource Read(string folder, string platform)
    {
        // Made absolute first, so stored file paths and messages do not depend on the current
        // directory.
        folder = Path.GetFullPath(folder);
        string definition = Path.Join(folder, kDefinitionFile);
        if (!File.Exists(definition)) throw new ContentError($"{definition}: missing: the content folder must define its bundles there");
        JsonDocument document;
        try { document = JsonDocument.Parse(File.ReadAllBytes(definition)); }
        catch (JsonException e) { throw new ContentError($"{definition}: not valid JSON: {e.Message}"); }

        var bundles = new List<BundleSource>();
        // Maps each asset name to the bundle that holds it, over all entries of the definition.
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        var defined = new HashSet<string>(StringComparer.Ordinal);
        // Elements of the document are unusable once it is disposed, so ReadBundle copies what it
        // keeps into strings and all reading of elements happens inside this block.
        using (document)
        {
            var root = document.RootElement;
            // An empty list passes and gives a source without bundles.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("bundles", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new ContentError($"{definition}: field \"bundles\" is missing or not a list");
            int index = 0;
            foreach (var item in list.EnumerateArray())
            {
                bundles.Add(ReadBundle(folder, definition, platform, item, index, defined, owners));
                index++;
            }
        }
        // Waits until the loop is done, because a bundle may depend on one defined further down.
        CheckDependencies(definition, bundles);
        var scripts = ReadScripts(folder);
        return new ContentSource(folder, bundles, scripts);
    }

    /// <summary>
    /// Checks one entry and adds to the shared sets defined and owners, which must be the same
    /// objects for every entry of a definition.
    /// </summary>
    static BundleSource ReadBundle(string folder, string definition, string platform, JsonElement item, int index, HashSet<string> defined, Dictionary<string, string> owners)
    {
        // Until the name is known, messages can only point to the entry by its position, counted
        // from 0.
        string where = $"{definition}: bundle #{index}";
        if (item.ValueKind != JsonValueKind.Object) throw new ContentError($"{where}: not an object");
        if (!item.TryGetProperty("name", out var nameValue) || nameValue.ValueKind != JsonValueKind.String)
            throw new ContentError($"{where}: field \"name\" is missing or not a text");
        string name = nameValue.GetString()!;
        where = $"{definition}: bundle \"{name}\"";
        if (!BundleNamePattern().IsMatch(name))
            throw new ContentError($"{where}: field \"name\": a bundle name is lower-case letters, digits, '_', '.' and '-'");
        // The builder puts files of its own beside the bundles: luaroot, a manifest bundle named
        // after the platform, and the checksum list. A bundle of the same name would clash with
        // them.
        if (name == "luaroot" || !Loader.IsInstallableName(name, platform))
            throw new ContentError($"{where}: field \"name\": \"{name}\" is reserved for the loader's own files");
        // The builder keys its dictionaries by bundle name and would throw on a duplicate.
        if (!defined.Add(name)) throw new ContentError($"{where}: field \"name\": the bundle is defined twice");

        var assets = new List<AssetSource>();
        foreach (string path in ReadTexts(item, "assets", where, required: true))
        {
            foreach (var asset in Expand(folder, path, $"{where}: field \"assets\": \"{path}\""))
            {
                // This also catches overlap within one bundle: with "ui" and then "ui/a.png"
                // listed, the folder has already claimed ui/a.png, so the second entry is refused.
                if (owners.TryGetValue(asset.Name, out string? owner))
                    throw new ContentError($"{where}: field \"assets\": {asset.Name} is already in bundle \"{owner}\"");
                owners[asset.Name] = name;
                CheckAsset(asset);
                assets.Add(asset);
            }
        }
        // Reached by an empty list as well as by folders that hold no files.
        if (assets.Count == 0) throw new ContentError($"{where}: field \"assets\": the bundle holds no file");
        var dependencies = ReadTexts(item, "dependencies", where, required: false);
        bool shipped = true;
        // Only a missing field means true; null or the text "true" is refused.
        if (item.TryGetProperty("shipped", out var shippedValue))
        {
            if (shippedValue.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new ContentError($"{where}: field \"shipped\" is not true or false");
            shipped = shippedValue.GetBoolean();
        }
        return new BundleSource(name, assets, dependencies, shipped);
    }

    /// <summary>
    /// A missing optional field gives an empty list, but a field that is present must be a list, so
    /// null fails even when it is optional.
    /// </summary>
    static List<string> ReadTexts(JsonElement item, string field, string where, bool required)
    {
        var texts = new List<string>();
        if (!item.TryGetProperty(field, out var list))
        {
            if (required) throw new ContentError($"{where}: field \"{field}\" is missing");
            return texts;
        }
        if (list.ValueKind != JsonValueKind.Array) throw new ContentError($"{where}: field \"{field}\" is not a list");
        foreach (var value in list.EnumerateArray())
            texts.Add(value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new ContentError($"{where}: field \"{field}\" holds a value that is not a text"));
        return texts;
    }

    /// <summary>The files of one asset entry: the file itself, or every file below a folder, ordered by path.</summary>
    static IEnumerable<AssetSource> Expand(string folder, string path, string where)
    {
        // Splitting exposes the bad forms: "art/" and "art//x" give an empty part, "../x" gives a
        // "..". Each would let one file be named in several ways or point outside the folder.
        if (path.Length == 0 || path.Contains('\\') || Path.IsPathRooted(path) || path.Split('/').Any(part => part is "" or "." or ".."))
            throw new ContentError($"{where}: not a path below the content folder (use '/' between names)");
        // The added '/' limits this to the script folder itself: "lua/x.lua" is refused,
        // "luadata/x.json" is not.
        if (path == kScriptFolder || path.StartsWith(kScriptFolder + "/", StringComparison.Ordinal))
            throw new ContentError($"{where}: the scripts below {kScriptFolder} form the script bundle \"luaroot\" by themselves");
        string full = Path.Join(folder, path);
        if (File.Exists(full)) return [new AssetSource(path, full)];
        if (!Directory.Exists(full)) throw new ContentError($"{where}: no such file or folder ({full})");
        // Names are taken relative to the content folder, not the entry, so "art" yields
        // "art/ui/a.png", the same name a direct entry would give. The ordinal sort is needed
        // because GetFiles promises no order, and the bundle's hash depends on the order of its
        // assets.
        return Directory.GetFiles(full, "*", SearchOption.AllDirectories)
            .Select(file => new AssetSource(Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/'), file))
            .OrderBy(asset => asset.Name, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Goes by the extension alone; files of other kinds pass unread.
    /// </summary>
    static void CheckAsset(AssetSource asset)
    {
        if (asset.Name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || asset.Name.EndsWith(".asset", StringComparison.OrdinalIgnoreCase))
        {
            // Default options are strict, so comments and trailing commas fail here, although
            // LevelScene would accept them.
            try { using var _ = JsonDocument.Parse(File.ReadAllBytes(asset.File)); }
            catch (JsonException e) { throw new ContentError($"{asset.File}: not valid JSON: {e.Message}"); }
        }
        else if (asset.Name.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            using var stream = File.OpenRead(asset.File);
            Span<byte> head = stackalloc byte[8];
            // Without the exception at the end of the stream, a file shorter than eight bytes gets
            // the same message as one with wrong bytes.
            if (stream.ReadAtLeast(head, 8, throwOnEndOfStream: false) < 8 || !head.SequenceEqual(pngSignature))
                throw new ContentError($"{asset.File}: not a PNG image (its first bytes are not the PNG signature)");
        }
    }

    /// <summary>
    /// Only direct self-dependency is refused. A cycle such as a to b to a passes, and the builder
    /// copes with it by following each name once.
    /// </summary>
    static void CheckDependencies(string definition, List<BundleSource> bundles)
    {
        var names = bundles.Select(b => b.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var bundle in bundles)
            foreach (string dependency in bundle.Dependencies)
            {
                if (dependency == bundle.Name)
                    throw new ContentError($"{definition}: bundle \"{bundle.Name}\": field \"dependencies\": a bundle cannot depend on itself");
                // The script bundle is not among the defined ones, but the builder always adds it,
                // so it may be named.
                if (!names.Contains(dependency) && dependency != Loader.kScriptBundle)
                    throw new ContentError($"{definition}: bundle \"{bundle.Name}\": field \"dependencies\": no bundle is called \"{dependency}\"");
            }
    }

    static List<AssetSource> ReadScripts(string folder)
    {
        string scriptFolder = Path.Join(folder, kScriptFolder);
        var scripts = new List<AssetSource>();
        // A game without a script folder is valid and gets an empty script bundle.
        if (!Directory.Exists(scriptFolder)) return scripts;
        foreach (string file in Directory.GetFiles(scriptFolder, "*", SearchOption.AllDirectories))
        {
            // The comparison is case-sensitive, and any other file, even a stray note, fails the
            // read.
            if (!file.EndsWith(ScriptAssetPaths.kSourceSuffix, StringComparison.Ordinal))
                throw new ContentError($"{file}: only {ScriptAssetPaths.kSourceSuffix} scripts belong below {kScriptFolder}");
            string source = Path.GetRelativePath(scriptFolder, file).Replace(Path.DirectorySeparatorChar, '/');
            // Compiles the script now, so a syntax error stops the tool before anything is built.
            // For lua/ui/menu.lua the source is "ui/menu.lua" and the name passed on is
            // "lua/ui/menu.lua".
            ScriptCompiler.Check(file, $"{kScriptFolder}/{source}");
            scripts.Add(new AssetSource(ScriptAssetPaths.AssetPath(source), file));
        }
        // Sorted for the same reason as folder entries: the script bundle's hash follows this
        // order.
        return scripts.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
    }
}
