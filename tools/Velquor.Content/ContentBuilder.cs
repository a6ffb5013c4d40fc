using System.Security.Cryptography;
using System.Text;
using Velquor.Engine;

namespace Velquor.Content;

/// <summary>
/// Turns content sources into a <see cref="ContentSet"/>: one zip bundle per defined bundle, the script bundle
/// "luaroot" enciphered with the content cipher, the manifest (a content hash per bundle over its asset names
/// and bytes, and every bundle it depends on, directly or not) and "CHECKSUM" (CRC-32 and size of each bundle
/// file). The same sources always give the same bytes, so an unchanged bundle keeps its hash and checksum.
/// </summary>
public static class ContentBuilder
{
    /// <param name="warn">Receives each problem of the sources that does not fail the build, naming file and object.</param>
    public static ContentSet Build(ContentSource source, string platform, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentException.ThrowIfNullOrEmpty(platform);
        var bundleFiles = new List<KeyValuePair<string, byte[]>>();
        var entries = new List<AssetBundleManifest.Entry>();
        var order = source.Bundles.Select((bundle, index) => (bundle.Name, index)).ToDictionary(p => p.Name, p => p.index);
        var direct = source.Bundles.ToDictionary(b => b.Name, b => b.Dependencies);
        // Bundles whose objects carry scripts depend on the script bundle, which depends on nothing.
        order[Loader.kScriptBundle] = order.Count;
        direct[Loader.kScriptBundle] = [];

        foreach (var bundle in source.Bundles)
        {
            var assets = ReadBundleAssets(source.Folder, bundle.Assets, warn);
            bundleFiles.Add(new(bundle.Name, AssetBundleWriter.Build(bundle.Name, assets)));
            entries.Add(new(bundle.Name, ContentHash(assets), AllDependencies(bundle.Name, direct, order)));
        }
        var scripts = ReadAssets(source.Scripts);
        bundleFiles.Add(new(Loader.kScriptBundle, Crypto.Encrypt(AssetBundleWriter.Build(Loader.kScriptBundle, scripts))));
        entries.Add(new(Loader.kScriptBundle, ContentHash(scripts), []));

        var manifest = new AssetBundleManifest(platform, entries);
        byte[] manifestBundle = AssetBundleWriter.Build(platform, [new(Loader.kManifestName, Encoding.UTF8.GetBytes(manifest.Format()))]);
        var list = new Checksum();
        list.Parse("");
        foreach (var (name, bytes) in bundleFiles)
        {
            list.sums![name] = Crypto.ComputeChecksum(bytes);
            list.sizes![name] = (uint)bytes.Length;
        }
        var files = new List<KeyValuePair<string, byte[]>>(bundleFiles)
        {
            new(platform, manifestBundle),
            new(Loader.kChecksumFile, Encoding.UTF8.GetBytes(list.Format())),
        };
        return new ContentSet(platform, files);
    }

    /// <summary>The assets' bytes; a scene with a level is packed validated, as the editor would have saved it.</summary>
    static List<KeyValuePair<string, byte[]>> ReadBundleAssets(string folder, IEnumerable<AssetSource> assets, Action<string>? warn) =>
        assets.Select(asset =>
        {
            byte[] bytes = File.ReadAllBytes(asset.File);
            if (!asset.Name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || !LevelScene.HoldsLevel(bytes)) return new KeyValuePair<string, byte[]>(asset.Name, bytes);
            var validated = LevelScene.Validate(asset.File, bytes, folder);
            foreach (string warning in validated.Warnings) warn?.Invoke(warning);
            return new KeyValuePair<string, byte[]>(asset.Name, validated.Scene);
        }).ToList();

    static List<KeyValuePair<string, byte[]>> ReadAssets(IEnumerable<AssetSource> assets) =>
        assets.Select(asset => new KeyValuePair<string, byte[]>(asset.Name, File.ReadAllBytes(asset.File))).ToList();

    static Hash128 ContentHash(List<KeyValuePair<string, byte[]>> assets)
    {
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        Span<byte> length = stackalloc byte[8];
        foreach (var (name, bytes) in assets)
        {
            md5.AppendData(Encoding.UTF8.GetBytes(name));
            System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(length, bytes.Length);
            md5.AppendData(length);
            md5.AppendData(bytes);
        }
        return Hash128.FromBytes(md5.GetHashAndReset());
    }

    static List<string> AllDependencies(string name, Dictionary<string, IReadOnlyList<string>> direct, Dictionary<string, int> order)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>(direct[name]);
        while (pending.Count > 0)
        {
            string next = pending.Pop();
            if (next == name || !found.Add(next)) continue;
            foreach (string further in direct[next]) pending.Push(further);
        }
        return found.OrderBy(dependency => order[dependency]).ToList();
    }
}
