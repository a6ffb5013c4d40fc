using System.Collections;
using Velquor.Engine;

namespace Velquor;

public sealed partial class Loader
{
    const string kVersionSetRequestBody = "{}";

    /// <summary>
    /// The version check: asks the version servers for the version set, draws a version and, for another minor
    /// of this build's major, fetches that version's bundle list and manifest and plans the update (the bundles
    /// to install, those of them still to fetch, and their size). Any failure ends the check without a plan.
    /// </summary>
    public IEnumerator UpdateBundles()
    {
        Show(progressBar);
        SetFill(0f);
        versionSet = new VersionSet();
        var reply = new Reply();

        yield return AskMirrors(versionUrls, VersionSetRequest, "check latest version", 0, reply);
        if (reply.request is null) yield break;
        bool parsed = versionSet.Parse(reply.request.Text);
        reply.request.Dispose();
        if (!parsed)
        {
            Log.Error("invalid version set", this);
            yield break;
        }

        // A stored set that cannot be read counts as none (the read logs why): the draw takes place.
        if (files.FileExists(versionSetFile) && TryReadText(versionSetFile, out string storedSet))
        {
            var stored = new VersionSet();
            if (stored.Parse(storedSet) && stored.experiment >= versionSet.experiment) yield break;
        }

        versionSet.GetVersion(Rng.Range, out int major, out int minor);
        if (major != Version.majorVersion)
        {
            majorUpdate = major > Version.majorVersion;
            yield break;
        }
        if (minor == Version.minorVersion) yield break;

        oldBundles.Clear();
        var installed = new ManifestSlot();
        yield return LoadManifest(manifestFile, installed);
        manifest = installed.manifest;
        if (manifest is not null)
        {
            foreach (string name in manifest.GetAllAssetBundles())
            {
                // Names of the installed manifest become deletions when the new version drops them.
                if (!IsInstallableName(name))
                {
                    Log.Error("invalid manifest bundle", this);
                    yield break;
                }
                oldBundles[name] = manifest.GetAssetBundleHash(name);
            }
        }

        SetFill(0.05f);
        var installedList = new Checksum();
        if (!TryReadText(checksumFile, out string installedText) || !installedList.Parse(installedText))
        {
            // The install rewrites the list from this one: a partly read list would lose entries for good.
            Log.Error("invalid checksum", this);
            yield break;
        }
        checksum = installedList;
        newChecksum = new Checksum();
        newVersion = Version.Format(major, minor);

        yield return AskMirrors(assetsUrls, server => ContentFile(server, newVersion, kChecksumFile, ContentSettings.Current.MaxListBytes), "download checksum", 0, reply);
        if (reply.request is null) yield break;
        parsed = newChecksum.Parse(reply.request.Text);
        reply.request.Dispose();
        if (!parsed)
        {
            Log.Error("invalid checksum", this);
            yield break;
        }

        SetFill(0.1f);
        downloadSize = 0;
        bundleSums.Clear();
        bundleSizes.Clear();
        downloadBundles.Clear();
        newBundles.Clear();
        if (!files.DirectoryExists(tmpDir)) files.CreateDirectory(tmpDir);

        yield return AskMirrors(assetsUrls, server => ContentFile(server, newVersion, platform, ContentSettings.Current.MaxBundleBytes), "download manifest", 0, reply);
        if (reply.request is null) yield break;
        byte[] manifestBytes = reply.request.Bytes;
        files.WriteAllBytes(tmpManifestFile, manifestBytes);
        reply.request.Dispose();
        var bundle = AssetBundle.LoadFromMemory(manifestBytes);
        if (bundle is null)
        {
            Log.Error("invalid manifest file", this);
            yield break;
        }
        newManifest = bundle.LoadAsset<AssetBundleManifest>(kManifestName);
        if (newManifest is null)
        {
            bundle.Unload(false);
            Log.Error("invalid manifest bundle", this);
            yield break;
        }
        bool planned = PlanUpdate();
        bundle.Unload(false);
        minorUpdate = planned;
    }

    WebRequest VersionSetRequest(string server)
    {
        var request = WebRequest.Post($"{server}static/{kVersionSetFile}_{platform}", kVersionSetRequestBody);
        request.SetRequestHeader("Hash", kHash);
        request.MaxBodyBytes = ContentSettings.Current.MaxListBytes;
        return request;
    }

    /// <summary>
    /// Takes as changed each bundle of the new manifest that the installed list names and whose hash differs
    /// from the installed manifest's (or which that manifest lacks); a changed bundle staged with the right
    /// CRC-32 needs no download. Bundles new in that version are left for the download on demand.
    /// </summary>
    bool PlanUpdate()
    {
        ulong total = 0;
        foreach (string name in newManifest!.GetAllAssetBundles())
        {
            if (!IsInstallableName(name))
            {
                Log.Error("invalid manifest bundle", this);
                return false;
            }
            if (!newChecksum!.sums!.TryGetValue(name, out uint sum))
            {
                Log.Error($"missing checksum: {name}", this);
                return false;
            }
            newBundles.Add(name);
            if (!checksum!.sums!.ContainsKey(name)) continue;
            if (oldBundles.TryGetValue(name, out var hash) && hash == newManifest.GetAssetBundleHash(name)) continue;
            uint size = newChecksum.sizes![name];
            if (!IsPossibleSize(name, size)) return false;
            bundleSums[name] = sum;
            bundleSizes[name] = size;
            if (IsStaged(name, sum)) continue;
            if (!TryAddToDownload(name, size, ref total)) return false;
            downloadBundles.Add(name);
        }
        return true;
    }

    /// <summary>False, logged, for a listed size that no bundle file can have: none is empty, none beyond the limit.</summary>
    bool IsPossibleSize(string name, uint size)
    {
        if (size > 0 && size <= ContentSettings.Current.MaxBundleBytes) return true;
        Log.Error($"impossible bundle size: {name} {size}", this);
        return false;
    }

    /// <summary>
    /// Adds a bundle's size to the plan's total, summed without wrapping; false, logged, when the total is beyond what
    /// the plan can count, which no real update reaches. <c>downloadSize</c> then holds the total.
    /// </summary>
    bool TryAddToDownload(string name, uint size, ref ulong total)
    {
        total += size;
        if (total > uint.MaxValue)
        {
            Log.Error($"impossible download size: {total} bytes with {name}", this);
            return false;
        }
        downloadSize = (uint)total;
        return true;
    }

    /// <summary>True when the staging folder holds the bundle with this CRC-32.</summary>
    bool IsStaged(string name, uint sum)
    {
        string staged = Path.Join(tmpDir, name);
        return files.FileExists(staged) && Crypto.ComputeChecksum(files.ReadAllBytes(staged)) == sum;
    }
}
