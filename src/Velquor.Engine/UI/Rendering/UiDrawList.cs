/*
 * Gathers the geometry of separate graphics into shared world-space lists, which passes and
 * commands address by index range. Begin empties the lists; AddTriangles and AddGlyphs then append
 * data with one command per non-empty call, and AddPass records a range of commands. Readers go
 * from a pass to its commands, then to their vertices or glyphs.
 */
using System.Runtime.InteropServices;

namespace Velquor.Engine.UI;

/// <summary>
/// One frame's UI: a pass per drawn root canvas, in drawing order (sorting layer, then sorting order, then
/// creation), and the commands, vertices and glyphs they draw. Rebuilt into the same lists every frame.
/// </summary>
public sealed class UiDrawList
{
    readonly List<UiCanvasPass> passes = new();
    readonly List<UiCommand> commands = new();
    readonly List<UiVertex> vertices = new();
    readonly List<UiGlyph> glyphs = new();

    public IReadOnlyList<UiCanvasPass> Passes => passes;

    public IReadOnlyList<UiCommand> Commands => commands;

    public IReadOnlyList<UiVertex> Vertices => vertices;

    public IReadOnlyList<UiGlyph> Glyphs => glyphs;

    /// <summary>
    /// The span views the list's own storage, so it must not be kept across a later Begin or add.
    /// </summary>
    public ReadOnlySpan<UiCommand> CommandsOf(UiCanvasPass pass) => CollectionsMarshal.AsSpan(commands).Slice(pass.FirstCommand, pass.CommandCount);

    /// <summary>
    /// A glyph command gets an empty span, because its range indexes the other list.
    /// </summary>
    public ReadOnlySpan<UiVertex> VerticesOf(UiCommand command) =>
        command.Kind == UiCommandKind.Triangles ? CollectionsMarshal.AsSpan(vertices).Slice(command.First, command.Count) : default;

    public ReadOnlySpan<UiGlyph> GlyphsOf(UiCommand command) =>
        command.Kind == UiCommandKind.Glyphs ? CollectionsMarshal.AsSpan(glyphs).Slice(command.First, command.Count) : default;

    internal void Begin()
    {
        passes.Clear();
        commands.Clear();
        vertices.Clear();
        glyphs.Clear();
    }

    /// <summary>
    /// The index the next added command will get, hence the FirstCommand of a pass starting now.
    /// </summary>
    internal int CommandCount => commands.Count;

    internal void AddPass(UiCanvasPass pass) => passes.Add(pass);

    internal void AddTriangles(Texture2D? texture, List<UiVertex> source, System.Numerics.Matrix4x4 toWorld, float alpha, Rect? clip)
    {
        if (source.Count == 0) return;
        // Taken before appending: with 6 vertices present and 3 added, the command gets First 6,
        // Count 3.
        int first = vertices.Count;
        foreach (var v in source)
            vertices.Add(new UiVertex(System.Numerics.Vector3.Transform(v.Position, toWorld), v.UV, v.Color.WithAlpha(v.Color.A * alpha)));
        commands.Add(new UiCommand(UiCommandKind.Triangles, texture, first, source.Count, clip));
    }

    internal void AddGlyphs(List<UiGlyph> source, System.Numerics.Matrix4x4 toWorld, float alpha, Rect? clip)
    {
        if (source.Count == 0) return;
        int first = glyphs.Count;
        foreach (var g in source)
        {
            // Origin is a point and takes the matrix's translation; Right and Up are directions,
            // which translation would distort.
            glyphs.Add(g with
            {
                Origin = System.Numerics.Vector3.Transform(g.Origin, toWorld),
                Right = System.Numerics.Vector3.TransformNormal(g.Right, toWorld),
                Up = System.Numerics.Vector3.TransformNormal(g.Up, toWorld),
                Color = g.Color.WithAlpha(g.Color.A * alpha),
            });
        }
        commands.Add(new UiCommand(UiCommandKind.Glyphs, null, first, source.Count, clip));
    }
}
