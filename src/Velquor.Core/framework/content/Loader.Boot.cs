using System.Collections;
using Velquor.Engine;

namespace Velquor;

public sealed partial class Loader
{
    bool shippedContentInstalled = true;
    bool copyFailed;

    /// <summary>
    /// The start of the run: completes an install that a kill interrupted, installs the shipped content when the
    /// installed content is not this build's (or its bundle list is unreadable), checks for an update, reads the
    /// installed manifest and bundle list, and then hands over, shows a dialog or installs the update at once. A
    /// stage that fails in any way is logged and the boot goes on with the installed content.
    /// </summary>
    IEnumerator BootSequence()
    {
        if (platform.Length == 0) yield break;
        bool installed = CompleteInterruptedInstall();
        if (installed && (Version.majorVersion == 0 || !CheckLocalVersion() || !CheckInstalledChecksum()))
            yield return Guarded(ExtractBundles(), "installing the shipped content");
        // A check on top of a broken or half-installed content set could only make it worse.
        if (installed && shippedContentInstalled && Version.majorVersion > 0) yield return Guarded(UpdateBundles(), "the version check");
        if (manifest is null)
        {
            yield return null;
            var loaded = new ManifestSlot();
            yield return Guarded(LoadManifest(manifestFile, loaded), "loading the installed manifest");
            manifest = loaded.manifest;
        }
        checksum ??= ReadInstalledChecksum();

        if (majorUpdate)
        {
            Show(majorUpdateDialog);
        }
        else if (!minorUpdate)
        {
            updateDoneEvent.Invoke();
        }
        else if (downloadSize != 0)
        {
            Show(minorUpdateDialog);
            SetMinorUpdateSize(FormatSize(downloadSize));
        }
        else
        {
            StartUpdateWorker();
        }
    }

    /// <summary>Reads the installed "VERSION"; true when it names this build's major, whose minor then becomes the running one.</summary>
    public bool CheckLocalVersion()
    {
        if (!files.FileExists(versionFile)) return false;
        version = files.ReadAllText(versionFile);
        if (!Version.Parse(version, out int major, out int minor) || major != Version.majorVersion) return false;
        Version.minorVersion = minor;
        return true;
    }

    /// <summary>
    /// Reads the installed "CHECKSUM" as the run's bundle list; false, logged, when it is missing, unreadable or
    /// does not parse. Installs write the list from the installed one, so a bad list is replaced by the shipped one
    /// like a bad "VERSION", rather than carried on (offline it would fail every start, online fetch everything).
    /// </summary>
    bool CheckInstalledChecksum()
    {
        var list = new Checksum();
        if (!TryReadText(checksumFile, out string text)) return false;
        if (!list.Parse(text))
        {
            Log.Error($"invalid installed checksum: {checksumFile}", this);
            return false;
        }
        checksum = list;
        return true;
    }

    /// <summary>
    /// Installs the shipped content: earlier downloads move to the staging folder for reuse, the installed
    /// folder is made anew with the shipped manifest, "CHECKSUM" and "luaroot", and the version is written
    /// last, only when all three copies succeeded, so a failed copy is installed again at the next start.
    /// </summary>
    public IEnumerator ExtractBundles()
    {
        // Until every copy has succeeded, the installed content is not the shipped one.
        shippedContentInstalled = false;
        if (files.DirectoryExists(persistentDataDir))
        {
            if (!files.DirectoryExists(tmpDir)) files.CreateDirectory(tmpDir);
            foreach (string file in files.GetFiles(persistentDataDir))
            {
                string name = Path.GetFileName(file);
                if (name is kChecksumFile or kVersionFile or kVersionSetFile || name == platform) continue;
                string staged = Path.Join(tmpDir, name);
                if (files.FileExists(staged)) files.DeleteFile(staged);
                files.Move(file, staged);
            }
            files.DeleteDirectory(persistentDataDir);
        }
        files.CreateDirectory(persistentDataDir);
        copyFailed = false;
        yield return CopyFile(Path.Join(streamingAssetsDir, platform), manifestFile);
        yield return CopyFile(Path.Join(streamingAssetsDir, kChecksumFile), checksumFile);
        yield return CopyFile(Path.Join(streamingAssetsDir, kScriptBundle), Path.Join(persistentDataDir, kScriptBundle));
        shippedContentInstalled = !copyFailed;
        if (!shippedContentInstalled) yield break;
        version = Version.FormatCurrent();
        files.WriteAllText(versionFile, version);
    }

    /// <summary>Copies one file out of the streaming area; a failure logs "{source} {error}" and copies nothing.</summary>
    public IEnumerator CopyFile(string srcFile, string dstFile)
    {
        try
        {
            if (files.FileExists(dstFile)) files.DeleteFile(dstFile);
            files.Copy(srcFile, dstFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{srcFile} {e.Message}", this);
            copyFailed = true;
        }
        yield break;
    }

    /// <summary>
    /// Finishes the install of an update that a kill interrupted after it was committed. False when that fails:
    /// then nothing else may touch the content this run, or the next start could not finish the install.
    /// </summary>
    bool CompleteInterruptedInstall()
    {
        try
        {
            if (!journal.IsPending) return true;
            journal.Complete();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"cannot complete the interrupted content install: {e.Message}", this);
            return false;
        }
    }

    /// <summary>
    /// The installed bundle list; an empty one (with an error) when "CHECKSUM" is missing, unreadable or does not
    /// parse, never the part read before a bad line, which an install would write back as the whole list.
    /// </summary>
    Checksum ReadInstalledChecksum()
    {
        var list = new Checksum();
        if (list.Parse(TryReadText(checksumFile, out string text) ? text : "")) return list;
        Log.Error($"invalid installed checksum: {checksumFile}", this);
        list.Parse("");
        return list;
    }

    /// <summary>Reads a whole installed file; a missing or unreadable one logs "{path} {error}" and gives false.</summary>
    bool TryReadText(string path, out string text)
    {
        try
        {
            text = files.ReadAllText(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} {e.Message}", this);
            text = "";
            return false;
        }
    }

    sealed class ManifestSlot
    {
        public AssetBundleManifest? manifest;
    }

    /// <summary>Loads a manifest bundle file in the background and keeps its manifest; the bundle is released.</summary>
    IEnumerator LoadManifest(string file, ManifestSlot slot)
    {
        var request = AssetBundle.LoadFromFileAsync(file);
        yield return request;
        var bundle = request.assetBundle;
        slot.manifest = bundle?.LoadAsset<AssetBundleManifest>(kManifestName);
        bundle?.Unload(false);
    }
}
