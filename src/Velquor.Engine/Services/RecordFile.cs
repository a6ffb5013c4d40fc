using System.Buffers;
using System.Text.Json;

namespace Velquor.Engine;

/// <summary>
/// One desktop service's record: a file of JSON lines "{Services}/{name}.jsonl" in the data folder, one object
/// per call with its wall-clock "time" and "call", so a developer can read what the game sent. A file that would
/// pass the size limit is first moved to "{name}.1.jsonl" (replacing the older copy), so the record stays within
/// twice the limit. Writing failures are reported once as a warning and never reach the game.
/// </summary>
internal sealed class RecordFile
{
    public const string FolderName = "Services";

    readonly string service;
    readonly string? filePath;
    readonly string? olderFilePath;
    readonly long maxSize;
    readonly TimeProvider wallClock;
    readonly ArrayBufferWriter<byte> buffer = new();
    bool reported;

    public RecordFile(string service, ServiceSettings settings)
    {
        this.service = service;
        maxSize = settings.MaxRecordFileSize;
        wallClock = settings.WallClock;
        if (settings.DataFolder is null) return;
        var folder = Path.Combine(settings.DataFolder, FolderName);
        filePath = Path.Combine(folder, service + ".jsonl");
        olderFilePath = Path.Combine(folder, service + ".1.jsonl");
    }

    public void Write(string call, Action<Utf8JsonWriter>? fields = null)
    {
        if (filePath is null)
        {
            ReportOnce($"{service}: no data folder is set, so calls are not recorded");
            return;
        }
        buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", wallClock.GetUtcNow());
            writer.WriteString("call", call);
            fields?.Invoke(writer);
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        Append(buffer.WrittenSpan);
    }

    void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            var existing = new FileInfo(filePath!);
            if (existing.Exists && existing.Length > 0 && existing.Length + line.Length > maxSize)
                File.Move(filePath!, olderFilePath!, overwrite: true);
            using var stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            stream.Write(line);
            reported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce($"{service}: cannot write {filePath}: {e.Message}");
        }
    }

    void ReportOnce(string message)
    {
        if (reported) return;
        reported = true;
        if (filePath is null) Log.Info(message);
        else Log.Warning(message);
    }
}
