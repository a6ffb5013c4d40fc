using System.Collections;
using Velquor.Engine;

namespace Velquor;

public sealed partial class Loader
{
    FrameTask? downloadPlan;
    FrameTask? downloadWorker;

    /// <summary>
    /// Plans the download of the bundles a scene change needs and the installed list does not name: fetches the
    /// installed version's "CHECKSUM" from the content servers and offers every bundle listed there that the player
    /// lacks, with the size of those not staged yet. A needed bundle the servers' list does not name either, a list
    /// that does not parse or names a bundle that could not be installed, and servers that all fail end in the
    /// download-error dialog.
    /// </summary>
    public IEnumerator DownloadBundles()
    {
        newChecksum = new Checksum();
        var reply = new Reply();
        yield return AskMirrors(assetsUrls, server => ContentFile(server, version, kChecksumFile, ContentSettings.Current.MaxListBytes), "download checksum", 0, reply);
        if (reply.request is null)
        {
            Show(downloadErrorDialog);
            yield break;
        }
        bool parsed = newChecksum.Parse(reply.request.Text);
        reply.request.Dispose();
        if (!parsed || !newChecksum.sums!.Keys.All(IsInstallableName))
        {
            Log.Error("invalid checksum", this);
            Show(downloadErrorDialog);
            yield break;
        }
        foreach (string name in missingBundles)
        {
            if (newChecksum.sums.ContainsKey(name)) continue;
            // Loading on without it would give a scene that silently lacks its content.
            Log.Error($"missing checksum: {name}", this);
            Show(downloadErrorDialog);
            yield break;
        }

        downloadSize = 0;
        bundleSums.Clear();
        bundleSizes.Clear();
        downloadBundles.Clear();
        ulong total = 0;
        foreach (var (name, sum) in newChecksum.sums)
        {
            if (checksum!.sums!.ContainsKey(name)) continue;
            uint size = newChecksum.sizes![name];
            if (!IsPossibleSize(name, size))
            {
                Show(downloadErrorDialog);
                yield break;
            }
            bundleSums[name] = sum;
            bundleSizes[name] = size;
            if (IsStaged(name, sum)) continue;
            if (!TryAddToDownload(name, size, ref total))
            {
                Show(downloadErrorDialog);
                yield break;
            }
            downloadBundles.Add(name);
        }

        if (downloadSize != 0)
        {
            Show(downloadableDialog);
            SetDownloadableSize(FormatSize(downloadSize));
        }
        else
        {
            StartDownloadWorker();
        }
    }

    /// <summary>The download dialog's button: downloads and installs the offered bundles, then the scene change goes on.</summary>
    public void ContinueDownload() => StartDownloadWorker();

    /// <summary>The download-error dialog's button: plans the download again (the list is fetched anew).</summary>
    public void RetryDownload()
    {
        if (!downloadPending || downloadPlan is { IsRunning: true } || downloadWorker is { IsRunning: true }) return;
        downloadPlan = StartTask(DownloadBundles());
    }

    /// <summary>
    /// Starts the download worker for a scene change that waits for it, unless one is running, so a button pressed
    /// twice, or pressed when no change waits, does nothing more.
    /// </summary>
    void StartDownloadWorker()
    {
        if (!downloadPending || downloadWorker is { IsRunning: true }) return;
        downloadWorker = StartTask(ContinueDownloadWorker());
    }

    /// <summary>Downloads and installs; when that completed, runs the second half of the scene change.</summary>
    public IEnumerator ContinueDownloadWorker()
    {
        yield return DownloadBundlesContinue();
        if (!downloadDone) yield break;
        downloadPending = false;
        yield return RunSceneChangePart(LoadSceneInternalContinue());
    }

    /// <summary>
    /// Fetches each offered bundle that is not staged, checks its CRC-32 and stages it; then installs every bundle of
    /// the plan (fetched now or staged before) and adds it to the installed "CHECKSUM". A failure shows the
    /// download-error dialog; what was staged so far stays for the retry.
    /// </summary>
    public IEnumerator DownloadBundlesContinue()
    {
        Show(progressBar);
        SetFill(0f);
        downloadDone = false;
        downloadedSize = 0;
        if (!files.DirectoryExists(tmpDir)) files.CreateDirectory(tmpDir);
        var reply = new Reply();
        int count = downloadBundles.Count;
        for (int i = 0; i < count; i++)
        {
            string name = downloadBundles[i];
            SetFill(i * 0.5f / count);
            yield return AskMirrors(assetsUrls, server => ContentFile(server, version, name, bundleSizes[name]), $"download bundle: {name}", bundleSizes[name], reply);
            if (reply.request is null)
            {
                Show(downloadErrorDialog);
                yield break;
            }
            byte[] bytes = reply.request.Bytes;
            reply.request.Dispose();
            if (Crypto.ComputeChecksum(bytes) != bundleSums[name])
            {
                Log.Error($"checksum error: {name}", this);
                Show(downloadErrorDialog);
                yield break;
            }
            if (!TryStage(name, bytes))
            {
                Show(downloadErrorDialog);
                yield break;
            }
        }
        if (!TryInstallDownloaded())
        {
            Show(downloadErrorDialog);
            yield break;
        }
        downloadDone = true;
        SetFill(0.5f);
        SetMessage("download complete");
    }

    /// <summary>
    /// Moves the planned bundles from the staging folder over their installed copies and writes the installed list
    /// with them added; the list is replaced in one step, so a failure leaves the old list whole.
    /// </summary>
    bool TryInstallDownloaded()
    {
        var installedList = new Checksum();
        installedList.Parse(checksum!.Format());
        try
        {
            foreach (var (name, sum) in bundleSums)
            {
                files.Replace(Path.Join(tmpDir, name), Path.Join(persistentDataDir, name));
                installedList.sums![name] = sum;
                installedList.sizes![name] = bundleSizes[name];
            }
            string stagedList = Path.Join(tmpDir, kChecksumFile);
            files.WriteAllText(stagedList, installedList.Format());
            files.Replace(stagedList, checksumFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot install the downloaded bundles: {e.Message}", this);
            return false;
        }
        checksum = installedList;
        return true;
    }
}
