using System.Text;
using System.Text.Json;

namespace Velquor.Engine;

/// <summary>
/// The manifest of a content set: every bundle in build order, its 128-bit content hash and the bundles it
/// depends on (all of them, direct or not, in manifest order). It is stored as the JSON text of an asset
/// of the set's manifest bundle: <c>{"bundles":[{"name":..,"hash":..,"dependencies":[..]}]}</c>.
/// </summary>
public sealed class AssetBundleManifest : EngineObject
{
    /// <summary>One bundle of a manifest.</summary>
    public sealed record Entry(string Name, Hash128 Hash, IReadOnlyList<string> Dependencies);

    readonly Entry[] entries;
    readonly Dictionary<string, Entry> byName;

    /// <summary>A manifest of these bundles; names must be unique and non-empty, dependencies must be listed bundles.</summary>
    public AssetBundleManifest(string name, IEnumerable<Entry> bundles) : base(name)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        entries = bundles.ToArray();
        byName = new Dictionary<string, Entry>(StringComparer.Ordinal);
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i] ?? throw new ArgumentException($"manifest {name}: bundle #{i} is null", nameof(bundles));
            if (string.IsNullOrEmpty(entry.Name) || entry.Name.Any(char.IsControl))
                throw new ArgumentException($"manifest {name}: bundle #{i} has an empty name or one with control characters", nameof(bundles));
            if (!byName.TryAdd(entry.Name, entry))
                throw new ArgumentException($"manifest {name}: bundle \"{entry.Name}\" is listed twice", nameof(bundles));
        }
        foreach (var entry in entries)
            foreach (var dependency in entry.Dependencies)
                if (!byName.ContainsKey(dependency))
                    throw new ArgumentException($"manifest {name}: bundle \"{entry.Name}\" depends on \"{dependency}\", which is not listed", nameof(bundles));
    }

    /// <summary>All bundle names in manifest order.</summary>
    public string[] GetAllAssetBundles() => Array.ConvertAll(entries, e => e.Name);

    /// <summary>The content hash of a bundle; the invalid hash for a bundle the manifest does not list.</summary>
    public Hash128 GetAssetBundleHash(string bundleName) => byName.TryGetValue(bundleName, out var entry) ? entry.Hash : default;

    /// <summary>Every bundle the named one depends on, directly or not, in manifest order; empty for an unlisted bundle.</summary>
    public string[] GetAllDependencies(string bundleName) => byName.TryGetValue(bundleName, out var entry) ? entry.Dependencies.ToArray() : [];

    /// <summary>The stored text of this manifest.</summary>
    public string Format()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("bundles");
            foreach (var entry in entries)
            {
                json.WriteStartObject();
                json.WriteString("name", entry.Name);
                json.WriteString("hash", entry.Hash.ToString());
                json.WriteStartArray("dependencies");
                foreach (var dependency in entry.Dependencies) json.WriteStringValue(dependency);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads a stored manifest text; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static AssetBundleManifest Parse(string name, string text)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(text); }
        catch (JsonException e) { throw new FormatException($"manifest {name} is not JSON: {e.Message}", e); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Array)
                throw new FormatException($"manifest {name} has no \"bundles\" list");
            var read = new List<Entry>();
            foreach (var bundle in bundles.EnumerateArray())
            {
                string where = $"manifest {name}, bundle #{read.Count}";
                if (bundle.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} is not an object");
                string bundleName = ReadString(bundle, "name", where);
                string hashText = ReadString(bundle, "hash", where);
                if (!Hash128.TryParse(hashText, out var hash)) throw new FormatException($"{where} (\"{bundleName}\"): field \"hash\" is not 32 hexadecimal digits");
                var dependencies = new List<string>();
                if (bundle.TryGetProperty("dependencies", out var list))
                {
                    if (list.ValueKind != JsonValueKind.Array) throw new FormatException($"{where} (\"{bundleName}\"): field \"dependencies\" is not a list");
                    foreach (var dependency in list.EnumerateArray())
                        dependencies.Add(dependency.ValueKind == JsonValueKind.String
                            ? dependency.GetString()!
                            : throw new FormatException($"{where} (\"{bundleName}\"): field \"dependencies\" holds a value that is not a text"));
                }
                read.Add(new Entry(bundleName, hash, dependencies));
            }
            try { return new AssetBundleManifest(name, read); }
            catch (ArgumentException e) { throw new FormatException(e.Message, e); }
        }
    }

    static string ReadString(JsonElement element, string field, string where) =>
        element.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new FormatException($"{where}: field \"{field}\" is missing or not a text");
}
