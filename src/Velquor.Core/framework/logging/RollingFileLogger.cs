using System.Globalization;
using System.Text;
using Velquor.Engine;

namespace Velquor.Logging;

/// <summary>
/// The file log: whole lines in UTF-8 (no byte-order mark) in numbered files "{folder}/{n}.log" of the folder
/// "Logs" below the temporary cache. At construction it appends to the oldest file under
/// <see cref="kMaxFileSize"/> bytes, else starts a new file while fewer than <see cref="kMaxFileCount"/> exist,
/// else truncates the oldest. Lines are buffered and reach the file at <see cref="FlushImpl"/> or when the buffer
/// fills. A file that reaches the size limit during the run is left for the next one by the same rule, and a file
/// that fails to open or write is given up for the run with its unwritten lines moved to the next, so the log
/// stays within its files and survives a broken one.
/// </summary>
public class RollingFileLogger : Logger
{
    public const string kLogDir = "Logs";
    public const int kMaxFileSize = 1048576;
    public const int kMaxFileCount = 8;

    // Lines wait in memory up to about this many characters before they are written.
    const int kBufferChars = 4096;

    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly string folder;
    readonly Func<string, bool, Stream> open;
    readonly HashSet<string> failedFiles = new(StringComparer.Ordinal);
    readonly StringBuilder pending = new();
    long pendingBytes;
    Stream? stream;
    long currentSize;
    bool failureReported;

    public RollingFileLogger(string temporaryCacheFolder) : this(temporaryCacheFolder, OpenFile) { }

    /// <param name="open">Opens a log file for appending, or truncated when the flag is set.</param>
    internal RollingFileLogger(string temporaryCacheFolder, Func<string, bool, Stream> open)
    {
        ArgumentException.ThrowIfNullOrEmpty(temporaryCacheFolder);
        ArgumentNullException.ThrowIfNull(open);
        folder = Path.Combine(temporaryCacheFolder, kLogDir);
        this.open = open;
        OpenNextFile(skip: null);
    }

    /// <summary>The file lines go to, or null while no log file can be written.</summary>
    public string? CurrentFile { get; private set; }

    protected internal override void LogImpl(string message)
    {
        if (stream is null)
        {
            return;
        }

        pending.Append(message).Append('\n');
        pendingBytes += utf8.GetByteCount(message) + 1;
        if (pending.Length >= kBufferChars || currentSize + pendingBytes >= kMaxFileSize)
        {
            WritePending();
        }
    }

    /// <summary>Writes the buffered lines; after a failure that left no file, it first tries to open one again.</summary>
    protected internal override void FlushImpl()
    {
        if (stream is null)
        {
            failedFiles.Clear();
            OpenNextFile(skip: null);
        }

        WritePending();
    }

    void WritePending()
    {
        while (stream is not null)
        {
            if (pending.Length == 0)
            {
                return;
            }

            byte[] bytes = utf8.GetBytes(pending.ToString());
            try
            {
                stream.Write(bytes);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GiveUpCurrentFile(e);
                continue;
            }

            currentSize += bytes.Length;
            pending.Clear();
            pendingBytes = 0;
            if (currentSize >= kMaxFileSize)
            {
                OpenNextFile(skip: CurrentFile);
            }

            return;
        }

        pending.Clear();
        pendingBytes = 0;
    }

    void GiveUpCurrentFile(Exception error)
    {
        Velquor.Engine.Log.Warning($"log file {CurrentFile} cannot be written ({error.Message}); moving to the next");
        failedFiles.Add(CurrentFile!);
        OpenNextFile(skip: null);
    }

    /// <summary>Closes the current file and opens the first candidate that opens; <paramref name="skip"/> is not considered.</summary>
    void OpenNextFile(string? skip)
    {
        CloseStream();
        Exception? lastError = null;
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var (path, truncate) in Candidates(skip))
            {
                try
                {
                    stream = open(path, truncate);
                    CurrentFile = path;
                    currentSize = truncate ? 0 : stream.Length;
                    failureReported = false;
                    return;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Velquor.Engine.Log.Warning($"log file {path} cannot be opened ({e.Message}); trying the next");
                    failedFiles.Add(path);
                    lastError = e;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lastError = e;
        }

        if (!failureReported)
        {
            failureReported = true;
            string reason = lastError?.Message ?? "every log file failed";
            Velquor.Engine.Log.Error($"log files cannot be written in {folder}: {reason}");
        }
    }

    /// <summary>
    /// The files to try, best first: those under the size limit, oldest first (appended to); a new file while
    /// fewer than the most exist; then the full ones, oldest first (truncated).
    /// </summary>
    IEnumerable<(string Path, bool Truncate)> Candidates(string? skip)
    {
        var files = new DirectoryInfo(folder).GetFiles("*.log");
        var usable = files
            .Where(f => f.FullName != skip && !failedFiles.Contains(f.FullName))
            .OrderBy(f => f.LastWriteTimeUtc)
            .ThenBy(f => f.Name, StringComparer.Ordinal)
            .ToList();
        foreach (var file in usable.Where(f => f.Length < kMaxFileSize))
        {
            yield return (file.FullName, false);
        }

        // A new file whose opening failed is not counted among the files, but still uses up a place.
        for (int made = files.Length; made < kMaxFileCount; made++)
        {
            yield return (NewFilePath(files.Length), false);
        }

        foreach (var file in usable.Where(f => f.Length >= kMaxFileSize))
        {
            yield return (file.FullName, true);
        }
    }

    /// <summary>
    /// "{folder}/{count}.log"; when that name is taken (numbers with gaps) or failed to open, the lowest free number.
    /// </summary>
    string NewFilePath(int existingCount)
    {
        string Numbered(int number) => Path.GetFullPath(string.Format(CultureInfo.InvariantCulture, "{0}/{1}.log", folder, number));
        bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || failedFiles.Contains(path);

        string path = Numbered(existingCount);
        for (int number = 0; Taken(path); number++)
        {
            path = Numbered(number);
        }

        return path;
    }

    void CloseStream()
    {
        if (stream is null)
        {
            return;
        }

        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is buffered below this class, so a failing close loses nothing; the file is left behind anyway.
        }

        stream = null;
        CurrentFile = null;
    }

    static Stream OpenFile(string path, bool truncate) =>
        new FileStream(path, truncate ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete, bufferSize: 0);
}
