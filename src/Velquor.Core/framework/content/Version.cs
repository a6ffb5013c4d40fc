using System.Globalization;

namespace Velquor;

/// <summary>
/// The content version of the running build and the text form of a version, "{major}.{minor}",
/// which is also the whole content of the installed file "VERSION".
/// </summary>
public static class Version
{
    /// <summary>The content major this build was made for; changed only by <see cref="ParseCurrent"/>.</summary>
    public static int majorVersion = 137;

    /// <summary>The installed content minor; the loader sets it from "VERSION" or after an update.</summary>
    public static int minorVersion;

    public static string Format(int major, int minor) =>
        string.Create(CultureInfo.InvariantCulture, $"{major}.{minor}");

    public static string FormatCurrent() => Format(majorVersion, minorVersion);

    /// <summary>
    /// Reads "{major}.{minor}": exactly two parts split at points, each a signed 32-bit decimal
    /// integer that may have blanks and line ends around it. Bad text gives false with 0 and 0.
    /// </summary>
    public static bool Parse(string input, out int major, out int minor)
    {
        ArgumentNullException.ThrowIfNull(input);
        string[] parts = input.Split('.');
        if (parts.Length == 2
            && ContentNumbers.TryParseSigned(parts[0], out major)
            && ContentNumbers.TryParseSigned(parts[1], out minor))
        {
            return true;
        }

        major = 0;
        minor = 0;
        return false;
    }

    /// <summary>Parses into the current version; on failure the current version stays as it was.</summary>
    public static bool ParseCurrent(string input)
    {
        if (!Parse(input, out int major, out int minor))
        {
            return false;
        }

        majorVersion = major;
        minorVersion = minor;
        return true;
    }
}
