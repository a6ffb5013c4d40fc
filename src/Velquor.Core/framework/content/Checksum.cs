using System.Globalization;
using System.Text;

namespace Velquor;

/// <summary>
/// A bundle list: the CRC-32 and the size in bytes of each bundle, by bundle name. Its text is
/// the file "CHECKSUM", one line "{crc} {size} {name}" per bundle, shipped, downloaded and installed.
/// </summary>
public sealed class Checksum
{
    /// <summary>CRC-32 of each bundle's whole file, in the order the names were first added; null until the first parse.</summary>
    public OrderedDictionary<string, uint>? sums;

    /// <summary>Size in bytes of each bundle's file; holds every name of <see cref="sums"/>; null until the first parse.</summary>
    public OrderedDictionary<string, uint>? sizes;

    /// <summary>
    /// Reads a bundle-list text into new maps. Each line must be exactly three fields split at
    /// single blanks: CRC and size as unsigned decimal numbers, then the bundle name. A later line
    /// with the same name replaces the numbers of the earlier one. The first bad line ends the
    /// parse with false and leaves the entries read before it; the empty text is a valid, empty list.
    /// </summary>
    public bool Parse(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        sums = [];
        sizes = [];
        using var reader = new StringReader(input);
        while (reader.ReadLine() is { } line)
        {
            string[] fields = line.Split(' ');
            if (fields.Length != 3
                || !ContentNumbers.TryParseUnsigned(fields[0], out uint crc)
                || !ContentNumbers.TryParseUnsigned(fields[1], out uint size)
                || !BundleNames.IsSafe(fields[2]))
            {
                return false;
            }

            sums[fields[2]] = crc;
            sizes[fields[2]] = size;
        }

        return true;
    }

    /// <summary>The text of this list, one line per name of <see cref="sums"/> in its order.</summary>
    public string Format()
    {
        if (sums is null || sizes is null)
        {
            throw new InvalidOperationException("Checksum has no bundle list to format: parse a bundle list first.");
        }

        var text = new StringBuilder();
        foreach ((string name, uint crc) in sums)
        {
            if (!sizes.TryGetValue(name, out uint size))
            {
                throw new InvalidOperationException($"Checksum has a CRC but no size for bundle \"{name}\".");
            }

            text.Append(CultureInfo.InvariantCulture, $"{crc} {size} {name}\n");
        }

        return text.ToString();
    }
}
