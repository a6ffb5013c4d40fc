using System.Collections;
using Velquor.Engine;

namespace Velquor;

public sealed partial class Loader
{
    const string kAtlasSuffix = "_atlas.asset";
    const string kTextureBundleSuffix = "_tex";
    const string kAndroidPlatform = "Android";

    /// <summary>
    /// One of the two bundle-loading workers of a scene change: takes names from <c>loadBundleQueue</c> until it is
    /// empty and loads each, showing the take on the progress display.
    /// </summary>
    public IEnumerator LoadBundleWorker(int totalBundleCount)
    {
        while (loadBundleQueue.Count > 0)
        {
            string name = loadBundleQueue.Dequeue();
            int left = loadBundleQueue.Count;
            SetFill(1f - 0.5f * (left + 1) / totalBundleCount);
            SetMessage("load bundle: " + name);
            yield return LoadBundle(name);
        }
    }

    /// <summary>
    /// Loads one bundle into the loaded bundles unless it is there: the installed copy when the data folder has one,
    /// else the copy shipped in the package. A bundle that cannot be loaded is logged and not stored, so a later
    /// change tries it again.
    /// </summary>
    public IEnumerator LoadBundle(string bundleName)
    {
        ArgumentNullException.ThrowIfNull(bundleName);
        if (loadedBundles.ContainsKey(bundleName)) yield break;
        if (bundleName == kScriptBundle)
        {
            try { LoadScriptBundle(); }
            catch (InvalidDataException e) { Log.Error(e.Message, this); }
            yield break;
        }
        if (!IsInstallableName(bundleName))
        {
            Log.Error($"invalid bundle name: {bundleName}", this);
            yield break;
        }
        string installed = Path.Join(persistentDataDir, bundleName);
        AssetBundle? bundle;
        if (files.FileExists(installed))
        {
            var request = AssetBundle.LoadFromFileAsync(installed);
            yield return request;
            bundle = request.assetBundle;
        }
        else if (platform == kAndroidPlatform)
        {
            using var www = WebRequest.Get(Path.Join(streamingAssetsDir, bundleName)).Send();
            yield return www;
            if (!string.IsNullOrEmpty(www.Error))
            {
                Log.Error($"{www.Url} {www.Error}", this);
                yield break;
            }
            bundle = AssetBundle.LoadFromMemory(www.Bytes);
        }
        else
        {
            var request = AssetBundle.LoadFromFileAsync(Path.Join(streamingAssetsDir, bundleName));
            yield return request;
            bundle = request.assetBundle;
        }
        if (bundle is null)
        {
            Log.Error($"bundle {bundleName} cannot be loaded", this);
            yield break;
        }
        // Two workers may not load one name, but a load that raced an unload of the same name must not leak.
        if (!loadedBundles.TryAdd(bundleName, bundle)) bundle.Unload(true);
    }

    /// <summary>
    /// The deciphered script bundle "luaroot", loaded from the installed file at its first use after the run's start
    /// or after a scene change released it. A missing, undecipherable or unloadable file is the caller's error
    /// (<see cref="InvalidDataException"/> naming the file and why); the next call tries again.
    /// </summary>
    public AssetBundle LoadScriptBundle()
    {
        if (loadedBundles.TryGetValue(kScriptBundle, out var loaded)) return loaded;
        string file = Path.Join(persistentDataDir, kScriptBundle);
        byte[] deciphered;
        try { deciphered = Crypto.Decrypt(files.ReadAllBytes(file)); }
        catch (Exception e)
        {
            throw new InvalidDataException($"the script bundle {file} cannot be read: {e.Message}", e);
        }
        var bundle = AssetBundle.LoadFromMemory(deciphered) ?? throw new InvalidDataException($"{file} is not a script bundle");
        loadedBundles[kScriptBundle] = bundle;
        return bundle;
    }

    /// <summary>
    /// Packs the atlas groups: for each pattern of <c>textureOptQueries</c>, in order, the atlases of every loaded bundle
    /// whose name it matches; a group of more than one atlas is packed into the runtime texture.
    /// </summary>
    void PackAtlasGroups()
    {
        foreach (var pattern in textureOptQueryPatterns)
        {
            var paths = new OrderedDictionary<string, string>(StringComparer.Ordinal);
            foreach (var (name, bundle) in loadedBundles)
            {
                if (!pattern.IsMatch(name)) continue;
                foreach (string asset in bundle.GetAllAssetNames())
                    if (asset.EndsWith(kAtlasSuffix, StringComparison.Ordinal)) paths[asset] = name;
            }
            if (paths.Count > 1) OptimizeTextures(paths);
        }
    }

    /// <summary>
    /// Packs the textures of one atlas group (atlas asset name to the name of its bundle) into the runtime texture:
    /// each atlas's texture is the first asset of the bundle's companion "{bundle}_tex". On success the companion
    /// bundles are released and each atlas draws the packed texture through the runtime material, its
    /// <c>uvOffset</c> placing it there. A group that does not fit, or whose companion bundle, texture or material is
    /// missing, is logged and keeps its own textures.
    /// </summary>
    public void OptimizeTextures(IReadOnlyDictionary<string, string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var atlases = new List<AtlasAsset>();
        var textures = new List<Texture2D>();
        var companions = new List<string>();
        foreach (var (assetName, bundleName) in paths)
        {
            string companion = bundleName + kTextureBundleSuffix;
            var atlas = loadedBundles.TryGetValue(bundleName, out var bundle) ? bundle.LoadAsset<AtlasAsset>(assetName) : null;
            var texture = loadedBundles.TryGetValue(companion, out var textureBundle) && textureBundle.GetAllAssetNames() is [var first, ..]
                ? textureBundle.LoadAsset<Texture2D>(first)
                : null;
            if (atlas is null || atlas.Material is null || texture is null)
            {
                Log.Error($"atlas {assetName} of bundle {bundleName} cannot be packed: it needs its material and the texture of bundle {companion}", this);
                return;
            }
            atlases.Add(atlas);
            textures.Add(texture);
            if (!companions.Contains(companion)) companions.Add(companion);
        }

        if (runtimeTexture is null)
        {
            runtimeTexture = new Texture2D(1, 1, kRuntimeTexture);
            runtimeMaterial = new Material(atlases[0].Material!) { Name = kRuntimeMaterial, MainTexture = runtimeTexture };
        }
        var rects = TexturePacker.Pack(runtimeTexture, textures, 0, kMaxTextureSize);
        if (rects is null)
        {
            Log.Error("textures are too large to pack", this);
            return;
        }
        foreach (string companion in companions)
        {
            loadedBundles[companion].Unload(true);
            loadedBundles.Remove(companion);
        }
        for (int i = 0; i < atlases.Count; i++)
        {
            var rect = rects[i];
            atlases[i].uvOffset = new System.Numerics.Vector4(rect.Width, rect.X, rect.Height, rect.Y);
            atlases[i].materials[0] = runtimeMaterial!;
        }
    }
}
