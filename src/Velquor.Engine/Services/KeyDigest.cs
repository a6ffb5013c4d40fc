using System.Security.Cryptography;
using System.Text;

namespace Velquor.Engine;

/// <summary>
/// A short fingerprint of a service key for the records: enough for a developer to tell which key was used,
/// without writing the key itself to a file.
/// </summary>
internal static class KeyDigest
{
    public static string Of(string? key) =>
        string.IsNullOrEmpty(key) ? "" : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)).AsSpan(0, 4));
}
