namespace Velquor;

/// <summary>
/// Byte-level protection and integrity of the system's content and messages: the content
/// cipher of the script bundle "luaroot" and of enciphered save files, the pair scrambler of
/// scrambled save files, the keyed digest of game-server bodies, the CRC-32 of downloaded
/// bundles and an integer scrambler. Stored files and servers depend on every output here,
/// so none of them may change. The secrets come from <see cref="CryptoSettings"/>.
/// Main thread only: the shared hash objects are not guarded.
/// </summary>
public static partial class Crypto
{
    static CryptoSettings _settings = CryptoSettings.Default;

    /// <summary>
    /// Replaces the secrets. Call it at start-up, before anything is enciphered, scrambled or
    /// signed: output made with other secrets no longer deciphers or verifies.
    /// </summary>
    public static void Configure(CryptoSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _cipher?.Dispose();
        _cipher = null;
    }
}
