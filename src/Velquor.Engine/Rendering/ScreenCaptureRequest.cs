namespace Velquor.Engine;

/// <summary>
/// One queued screen capture: the backend that draws the next frame writes that frame to <see cref="Path"/> as a
/// PNG file and then marks the request done, with <see cref="Error"/> set when the file could not be written.
/// </summary>
public sealed class ScreenCaptureRequest
{
    public ScreenCaptureRequest(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
    }

    public string Path { get; }

    /// <summary>Set once the backend has drawn the frame and tried to write it.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the file was not written; null while pending and after a success.</summary>
    public string? Error { get; private set; }

    public bool Failed => Error is not null;

    /// <summary>
    /// Writes the drawn frame, 8-bit RGBA rows with the top row first, and marks the request done; a file that
    /// cannot be written fails the request and is logged, and the frame loop goes on.
    /// </summary>
    public void Write(int width, int height, ReadOnlySpan<byte> rgbaTopRowFirst)
    {
        if (IsDone) throw new InvalidOperationException($"the screen capture {Path} was already written");
        try
        {
            File.WriteAllBytes(Path, PngEncoder.Encode(width, height, rgbaTopRowFirst));
            IsDone = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Fail($"the screen capture {Path} could not be written: {e.Message}");
        }
    }

    /// <summary>Marks the request done without a file, for a backend that could not read its frame.</summary>
    public void Fail(string error)
    {
        ArgumentException.ThrowIfNullOrEmpty(error);
        if (IsDone) throw new InvalidOperationException($"the screen capture {Path} was already written");
        Error = error;
        IsDone = true;
        Log.Error(error);
    }

    public override string ToString() => Path;
}
