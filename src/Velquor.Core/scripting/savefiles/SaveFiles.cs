using System.Text;

namespace Velquor.Lua;

/// <summary>
/// Scripts' save files in the data folder, in three stored forms: plain UTF-8 text, text enciphered with the
/// content cipher, and text pair-scrambled. Nothing in a file tells its form; each is read by the reader of the
/// form that wrote it. Every name is confined to the data folder and every save replaces the file atomically.
/// </summary>
public static class SaveFiles
{
    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The plain file's text (a byte-order mark picks the encoding and is dropped), or null when there is none.</summary>
    public static string? Load(string? fileName) => OnFile(fileName, static path => File.Exists(path) ? File.ReadAllText(path) : null);

    /// <summary>The enciphered file's text, or null when there is none; bytes that are no cipher text of the content cipher fail.</summary>
    public static string? LoadEncoded(string? fileName) => ReadBytes(fileName) is { } bytes ? utf8.GetString(Crypto.Decrypt(bytes)) : null;

    /// <summary>The pair-scrambled file's text, or null when there is none.</summary>
    public static string? LoadEncodedNaive(string? fileName) => ReadBytes(fileName) is { } bytes ? utf8.GetString(Crypto.NaiveDecryptInPlace(bytes)) : null;

    /// <summary>Writes <paramref name="data"/> as UTF-8 without a byte-order mark; nil writes an empty file.</summary>
    public static void Save(string? fileName, string? data) => Write(fileName, utf8.GetBytes(data ?? ""));

    public static void SaveEncoded(string? fileName, string? data) => Write(fileName, Crypto.Encrypt(utf8.GetBytes(Required(data))));

    public static void SaveEncodedNaive(string? fileName, string? data) => Write(fileName, Crypto.NaiveEncryptInPlace(utf8.GetBytes(Required(data))));

    /// <summary>Deletes the file; one that does not exist is no error, a folder of the name that does not exist is.</summary>
    public static void Delete(string? fileName) => OnFile<object?>(fileName, static path =>
    {
        File.Delete(path);
        return null;
    });

    static byte[]? ReadBytes(string? fileName) => OnFile(fileName, static path => File.Exists(path) ? File.ReadAllBytes(path) : null);

    /// <summary>
    /// Writes a whole file. The data folder itself is made when missing (a first run on the desktop); folders that
    /// the name reaches into never are.
    /// </summary>
    static void Write(string? fileName, byte[] bytes) => OnFile<object?>(fileName, path =>
    {
        Directory.CreateDirectory(Platform.GetPersistentDataPath());
        AtomicFile.WriteAllBytes(path, bytes);
        return null;
    });

    /// <summary>Runs a file operation on the name's path; a failure of the file system names the script's file.</summary>
    static T OnFile<T>(string? fileName, Func<string, T> operation)
    {
        string path = SaveFilePath.Resolve(Platform.GetPersistentDataPath(), fileName);
        try
        {
            return operation(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"save file \"{fileName}\": {e.Message}", e);
        }
    }

    static string Required(string? data) => data ?? throw new ArgumentNullException(nameof(data), "an encoded save file needs data, got nil");
}
