namespace Velquor.Engine.UI;

public enum UiCommandKind
{
    /// <summary>Triangles of <see cref="UiDrawList.Vertices"/>, three vertices each.</summary>
    Triangles,

    /// <summary>Entries of <see cref="UiDrawList.Glyphs"/>.</summary>
    Glyphs,
}
