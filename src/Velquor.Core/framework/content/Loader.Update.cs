using System.Collections;
using Velquor.Engine;

namespace Velquor;

public sealed partial class Loader
{
    FrameTask? updateWorker;

    /// <summary>The update dialog's button: downloads and installs the planned update.</summary>
    public void ContinueUpdate() => StartUpdateWorker();

    /// <summary>The update-error dialog's button: starts the planned update again, reusing what is staged.</summary>
    public void RetryUpdate() => StartUpdateWorker();

    /// <summary>A dialog's button: asks the application to quit.</summary>
    public void ApplicationQuit() => Runtime.Current.RequestQuit();

    /// <summary>
    /// Starts the update worker when an update is planned and no worker is running yet, so a button pressed
    /// twice, or pressed when the check planned nothing, does nothing more.
    /// </summary>
    void StartUpdateWorker()
    {
        if (!minorUpdate || updateWorker is { IsRunning: true }) return;
        updateWorker = StartTask(ContinueUpdateWorker());
    }

    /// <summary>Runs the download and install, and hands over when it completed.</summary>
    public IEnumerator ContinueUpdateWorker()
    {
        yield return UpdateBundlesContinue();
        if (downloadDone) updateDoneEvent.Invoke();
    }

    /// <summary>
    /// Fetches each planned bundle that is not staged yet, checks its CRC-32 and stages it; then installs the new
    /// version. A bundle that no server delivers, or whose CRC-32 is wrong, shows the update-error dialog and
    /// leaves the installed content as it was; what was staged so far stays for the retry.
    /// </summary>
    public IEnumerator UpdateBundlesContinue()
    {
        downloadDone = false;
        downloadedSize = 0;
        // A committed install whose replay failed has nothing left to fetch: its staged files are partly installed.
        if (!journal.IsPending)
        {
            var staging = new Outcome();
            yield return StagePlannedBundles(staging);
            if (!staging.succeeded)
            {
                Show(updateErrorDialog);
                yield break;
            }
        }
        if (!TryInstall())
        {
            Show(updateErrorDialog);
            yield break;
        }
        downloadDone = true;
        SetFill(0.5f);
        SetMessage("update complete");
    }

    sealed class Outcome
    {
        public bool succeeded;
    }

    IEnumerator StagePlannedBundles(Outcome outcome)
    {
        var reply = new Reply();
        int count = downloadBundles.Count;
        for (int i = 0; i < count; i++)
        {
            string name = downloadBundles[i];
            SetFill(0.15f + i * 0.35f / count);
            uint sum = bundleSums[name];
            uint size = bundleSizes[name];
            if (IsStaged(name, sum))
            {
                downloadedSize += size;
                continue;
            }
            yield return AskMirrors(assetsUrls, server => ContentFile(server, newVersion, name, size), $"download bundle: {name}", size, reply);
            if (reply.request is null) yield break;
            byte[] bytes = reply.request.Bytes;
            reply.request.Dispose();
            if (Crypto.ComputeChecksum(bytes) != sum)
            {
                Log.Error($"checksum error: {name}", this);
                yield break;
            }
            if (!TryStage(name, bytes)) yield break;
        }
        outcome.succeeded = true;
    }

    /// <summary>
    /// Stages a downloaded bundle whose CRC-32 matched; a bundle that does not load (the script bundle once
    /// deciphered) is refused, logged as "invalid bundle: {name} {problem}", since once installed it would fail every
    /// start that needs it, offline too.
    /// </summary>
    bool TryStage(string name, byte[] bytes)
    {
        if (!IsLoadableBundle(name, bytes, out string problem))
        {
            Log.Error($"invalid bundle: {name} {problem}", this);
            return false;
        }
        try
        {
            files.WriteAllBytes(Path.Join(tmpDir, name), bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot stage {name}: {e.Message}", this);
            return false;
        }
    }

    static bool IsLoadableBundle(string name, byte[] bytes, out string problem)
    {
        if (name != kScriptBundle) return AssetBundle.IsBundle(bytes, out problem);
        byte[] deciphered;
        try { deciphered = Crypto.Decrypt(bytes); }
        catch (System.Security.Cryptography.CryptographicException e)
        {
            problem = $"cannot be deciphered ({e.Message})";
            return false;
        }
        return AssetBundle.IsBundle(deciphered, out problem);
    }

    /// <summary>
    /// Installs the staged version in one committed step: the new "CHECKSUM" (the bundles listed before, minus those
    /// the new version dropped, with their new numbers), "VERSION" and "VERSION_SET" are staged next to the bundles
    /// and the manifest; then the install journal is committed and carried out. A failure after the commit is
    /// finished by the retry or by the next start.
    /// </summary>
    bool TryInstall()
    {
        var installedList = new Checksum();
        installedList.Parse(newChecksum!.Format());
        foreach (string name in newChecksum.sums!.Keys.ToArray())
        {
            if (checksum!.sums!.ContainsKey(name)) continue;
            installedList.sums!.Remove(name);
            installedList.sizes!.Remove(name);
        }
        try
        {
            if (!journal.IsPending)
            {
                // The installed files are staged under their own names: bundle names never take those.
                files.WriteAllText(Path.Join(tmpDir, kChecksumFile), installedList.Format());
                files.WriteAllText(Path.Join(tmpDir, kVersionSetFile), versionSet!.Format());
                files.WriteAllText(Path.Join(tmpDir, kVersionFile), newVersion);
                var deletions = oldBundles.Keys.Where(name => !newBundles.Contains(name));
                var moves = new List<string>(bundleSums.Keys) { platform, kChecksumFile, kVersionSetFile, kVersionFile };
                journal.Commit(deletions, moves);
            }
            journal.Complete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"cannot install content version {newVersion}: {e.Message}", this);
            return false;
        }

        manifest = newManifest;
        checksum = installedList;
        version = newVersion;
        Version.ParseCurrent(version);
        return true;
    }
}
