using System.Numerics;
using Velquor.Engine.UI;
using Rlgl = Raylib_cs.Rlgl;

namespace Velquor.Engine.Raylib;

/// <summary>
/// Draws the UI and the screen fade into the raylib window: screen-camera and world-space canvases right after
/// their camera's pass (world-space ones tested against the scene's depth), overlay canvases over everything in
/// screen pixels, then the tweening library's fade as one quad over the whole screen. Triangles go out as they
/// come; glyphs are quads cut from <see cref="UiFontAtlases"/> and placed by the face's metrics at a pixel size
/// taken from how large the text shows on screen.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    const int kMinPixels = 6;
    const int kMaxPixels = 160;

    readonly Func<Texture2D, Raylib_cs.Texture2D> upload;
    readonly UiFontAtlases atlases = new();
    readonly Dictionary<(int Face, int Pixels), HashSet<int>> wanted = new();
    readonly List<int> glyphPixels = new();

    public UiRenderer(Func<Texture2D, Raylib_cs.Texture2D> upload) => this.upload = upload;

    /// <summary>Draws the canvases that <paramref name="pass"/>'s camera draws, with the matrices the pass left set.</summary>
    public void DrawCameraCanvases(UiDrawList ui, CameraPass pass)
    {
        foreach (var canvas in ui.Passes)
        {
            if (canvas.Mode == RenderMode.ScreenSpaceOverlay || canvas.Camera != pass.Camera) continue;
            var r = pass.PixelRect;
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            if (canvas.Mode == RenderMode.WorldSpace) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
            DrawCanvas(ui, canvas, pass.Camera, mirror: true, r);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>Draws the overlay canvases and then the screen fade over the whole screen.</summary>
    public void DrawOverlay(UiDrawList ui, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, screenWidth, 0, screenHeight, -1e4, 1e4);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var screen = new Rect(0f, 0f, screenWidth, screenHeight);
        foreach (var canvas in ui.Passes)
            if (canvas.Mode == RenderMode.ScreenSpaceOverlay) DrawCanvas(ui, canvas, null, mirror: false, screen);
        DrawFade(screenWidth, screenHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
    }

    void DrawFade(int width, int height)
    {
        var fade = iTween.CameraFade;
        if (fade is null || !fade.IsVisible) return;
        var texture = fade.texture.IsAlive() ? upload(fade.texture) : TextureUploader.White;
        Rlgl.DisableScissorTest();
        Quad(texture.Id, Vector3.Zero, new Vector3(width, 0f, 0f), new Vector3(width, height, 0f), new Vector3(0f, height, 0f),
            Vector2.Zero, Vector2.One, fade.DrawColor);
    }

    void DrawCanvas(UiDrawList ui, UiCanvasPass canvas, Camera? camera, bool mirror, Rect viewport)
    {
        var commands = ui.CommandsOf(canvas);
        PrepareAtlases(ui, commands, camera);
        int g = 0;
        foreach (var command in commands)
        {
            Clip(command.Clip, viewport);
            if (command.Kind == UiCommandKind.Triangles) DrawTriangles(ui.VerticesOf(command), command.Texture, mirror);
            else DrawGlyphs(ui.GlyphsOf(command), mirror, ref g);
        }
    }

    static void Clip(Rect? clip, Rect viewport)
    {
        Rlgl.DrawRenderBatchActive();
        var r = clip ?? viewport;
        Rlgl.EnableScissorTest();
        int x = (int)MathF.Floor(r.XMin), y = (int)MathF.Floor(r.YMin);
        Rlgl.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }

    // Glyph sizes are measured once per frame, and every atlas gets all of its frame's code points before any draw.
    void PrepareAtlases(UiDrawList ui, ReadOnlySpan<UiCommand> commands, Camera? camera)
    {
        foreach (var set in wanted.Values) set.Clear();
        glyphPixels.Clear();
        foreach (var command in commands)
        {
            foreach (ref readonly var glyph in ui.GlyphsOf(command))
            {
                int pixels = PixelsOf(glyph, camera);
                glyphPixels.Add(pixels);
                var key = (glyph.Face.InstanceId, pixels);
                if (!wanted.TryGetValue(key, out var set)) wanted[key] = set = new HashSet<int>();
                set.Add(UiFontAtlases.CodeOf(glyph.Glyph));
            }
        }
    }

    static int PixelsOf(in UiGlyph glyph, Camera? camera)
    {
        var top = glyph.Origin + glyph.Up * glyph.Size;
        float pixels = camera is null
            ? Vector3.Distance(glyph.Origin, top)
            : Vector2.Distance(Flat(camera.WorldToScreenPoint(glyph.Origin)), Flat(camera.WorldToScreenPoint(top)));
        int rounded = (int)MathF.Round(pixels);
        // Large sizes share atlases in steps of four pixels.
        if (rounded > 32) rounded = (rounded + 2) / 4 * 4;
        return Math.Clamp(rounded, kMinPixels, kMaxPixels);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    void DrawGlyphs(ReadOnlySpan<UiGlyph> glyphs, bool mirror, ref int g)
    {
        foreach (ref readonly var glyph in glyphs)
        {
            int pixels = glyphPixels[g++];
            var file = glyph.Face.File;
            if (file is null) continue;
            var atlas = atlases.Prepare(glyph.Face, pixels, wanted[(glyph.Face.InstanceId, pixels)]);
            if (atlas is null || !atlas.Index.TryGetValue(UiFontAtlases.CodeOf(glyph.Glyph), out int index)) continue;
            var info = atlas.Font.Glyphs[index];
            var rec = atlas.Font.Recs[index];
            if (rec.Width <= 0f || rec.Height <= 0f) continue;
            // Pixels of the atlas to text units; the bitmap's top is offsetY below the line's top (the ascender).
            float unit = glyph.Size / pixels;
            float ascent = file.Ascender * file.ScaleFor(pixels);
            float left = info.OffsetX * unit, top = (ascent - info.OffsetY) * unit;
            float width = rec.Width * unit, height = rec.Height * unit;
            var topLeft = glyph.Origin + glyph.Right * left + glyph.Up * top;
            var right = glyph.Right * width;
            var down = -glyph.Up * height;
            var texture = atlas.Font.Texture;
            var uvMin = new Vector2(rec.X / texture.Width, rec.Y / texture.Height);
            var uvMax = new Vector2((rec.X + rec.Width) / texture.Width, (rec.Y + rec.Height) / texture.Height);
            var bl = topLeft + down;
            // Atlas rows run top down: v grows from the glyph's top edge.
            Quad(texture.Id, Place(bl, mirror), Place(bl + right, mirror), Place(topLeft + right, mirror), Place(topLeft, mirror),
                new Vector2(uvMin.X, uvMax.Y), new Vector2(uvMax.X, uvMin.Y), glyph.Color);
        }
    }

    void DrawTriangles(ReadOnlySpan<UiVertex> vertices, Texture2D? texture, bool mirror)
    {
        var gpu = texture.IsAlive() ? upload(texture) : TextureUploader.White;
        // Beginning another draw mode than the batch's last resets its texture to the default white one, so the
        // texture is set after the mode.
        Rlgl.Begin(Raylib_cs.DrawMode.Triangles);
        Rlgl.SetTexture(gpu.Id);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            Vertex(vertices[i], mirror);
            Vertex(vertices[i + 1], mirror);
            Vertex(vertices[i + 2], mirror);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Engine textures keep row 0 at the bottom (v = 0), as the GPU copy does.
    static void Vertex(in UiVertex v, bool mirror)
    {
        var (r, g, b, a) = v.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.UV.X, v.UV.Y);
        var p = Place(v.Position, mirror);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static Vector3 Place(Vector3 world, bool mirror) => mirror ? RaylibSpace.ToRaylib(world) : world;

    /// <summary>A quad given bottom-left, bottom-right, top-right, top-left, with the texture coordinates of its bottom-left and top-right corners.</summary>
    static void Quad(uint texture, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Vector2 uvBottomLeft, Vector2 uvTopRight, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(uvBottomLeft.X, uvBottomLeft.Y);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(uvTopRight.X, uvBottomLeft.Y);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(uvTopRight.X, uvTopRight.Y);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(uvBottomLeft.X, uvTopRight.Y);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => atlases.Dispose();
}
