using System.Globalization;

namespace Velquor;

/// <summary>
/// The number rules of the installed-content texts ("VERSION", "VERSION_SET", "CHECKSUM").
/// They never depend on the device's culture: the files are shared with servers and tools.
/// </summary>
internal static class ContentNumbers
{
    /// <summary>A signed 32-bit decimal integer; blanks and line ends around it are allowed.</summary>
    public static bool TryParseSigned(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>An unsigned 32-bit decimal number: digits only, no sign and no white space.</summary>
    public static bool TryParseUnsigned(ReadOnlySpan<char> text, out uint value) =>
        uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
