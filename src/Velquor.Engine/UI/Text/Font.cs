namespace Velquor.Engine.UI;

/// <summary>
/// A font asset: a face read from a font file, and the <see cref="fallbacks"/> that draw the code points the face
/// lacks, tried in order (each with its own fallbacks). A font without a file of its own is a pure fallback list.
/// <see cref="bold"/> is the face for bold text; without one bold text uses this font.
/// </summary>
public sealed class Font : EngineObject
{
    public List<Font> fallbacks = new();

    public Font? bold;

    public Font() : base("font") { }

    /// <summary>The face's file; null for a font that only lists fallbacks.</summary>
    public FontFile? File { get; private set; }

    /// <summary>Reads a TrueType or OpenType file; the font is named after the file without its extension.</summary>
    public static Font Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return FromData(Path.GetFileNameWithoutExtension(path), System.IO.File.ReadAllBytes(path));
    }

    public static Font FromData(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        return new Font { Name = name, File = FontFile.Parse(name, data) };
    }

    /// <summary>True for the file extensions that <see cref="Load"/> reads.</summary>
    public static bool IsFontFile(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf" or ".ttc";

    /// <summary>The face that draws <paramref name="codepoint"/>: this one, else the first fallback (depth first) that has it.</summary>
    public Font? FaceFor(int codepoint) => FaceFor(codepoint, 0);

    Font? FaceFor(int codepoint, int depth)
    {
        // A fallback list that loops back on itself is cut off rather than followed forever.
        if (depth > 8) return null;
        if (File is not null && File.HasGlyph(codepoint)) return this;
        foreach (var fallback in fallbacks)
        {
            var face = fallback.IsAlive() ? fallback.FaceFor(codepoint, depth + 1) : null;
            if (face is not null) return face;
        }
        return null;
    }

    /// <summary>The first face with a file in this font's list (the one whose line metrics a text uses).</summary>
    public Font? PrimaryFace => FirstFace(0);

    Font? FirstFace(int depth)
    {
        if (File is not null) return this;
        if (depth > 8) return null;
        foreach (var fallback in fallbacks)
        {
            var face = fallback.IsAlive() ? fallback.FirstFace(depth + 1) : null;
            if (face is not null) return face;
        }
        return null;
    }
}
