using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Velquor.Engine.Raylib;

/// <summary>
/// Draws the engine's draw lists into the raylib window: each camera pass clears its rectangle (colour and depth,
/// or depth only for a transparent background), then draws its items with alpha blending, transparent queues
/// without writing depth. GPU copies of meshes and textures are cached by instance id and version; a mesh
/// changed in place (a posed skeleton, a trail) is written into the buffers it has.
/// Needs an open <see cref="RaylibWindow"/>.
/// </summary>
public sealed unsafe class RaylibBackend : IRenderBackend, IDisposable
{
    const int kSweepInterval = 60;

    readonly MeshChunker chunker = new();
    readonly GpuCache<Mesh, GpuMesh?> meshes;
    readonly GpuCache<Texture2D, Raylib_cs.Texture2D> textures = new(TextureUploader.Version, TextureUploader.Upload, TextureUploader.Release);
    readonly MeshShader shader = new();
    readonly RaylibImagePass images;
    readonly UiRenderer ui;
    Raylib_cs.Material material;
    int frame;
    readonly RaylibScreenCapture captures = new();
    Raylib_cs.RenderTexture2D? target;

    public RaylibBackend()
    {
        meshes = new GpuCache<Mesh, GpuMesh?>(static m => m.Version, UploadMesh, ReleaseMesh, static (gpu, m) => gpu is not null && MeshUploader.Refresh(gpu, m));
        ui = new UiRenderer(texture => textures.Get(texture, frame));
        material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
        images = new RaylibImagePass(t => t.IsAlive() ? textures.Get(t, frame) : TextureUploader.White);
    }

    /// <summary>Meshes with a GPU copy now (for tests of the cache).</summary>
    public int CachedMeshCount => meshes.Count;

    /// <summary>Screen captures written so far.</summary>
    public int ScreenshotsWritten => captures.Written;

    public void QueueCapture(ScreenCaptureRequest request) => captures.Queue(request);

    public bool SupportsShader(string shaderName) => shaderName == "Unlit/Texture" || images.Supports(shaderName);

    public void Render(DrawList list)
    {
        frame++;
        var screen = Screen.State;
        int windowWidth = RL.GetScreenWidth(), windowHeight = RL.GetScreenHeight();
        // A render resolution other than the window's is drawn into a texture of that size and stretched over the window.
        bool stretched = screen.Width != windowWidth || screen.Height != windowHeight;
        if (stretched) RL.BeginTextureMode(Target(screen.Width, screen.Height));
        else RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        var uiFrame = UI.UiSystem.Current.Gather();
        foreach (var pass in list.Passes)
        {
            DrawPass(list, pass);
            ui.DrawCameraCanvases(uiFrame, pass);
        }
        Rlgl.DisableScissorTest();
        if (stretched) Rlgl.Viewport(0, 0, screen.Width, screen.Height);
        else Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        // The overlay canvases and the screen fade go on top of the cameras, in the render resolution.
        if (stretched) ui.DrawOverlay(uiFrame, screen.Width, screen.Height);
        else ui.DrawOverlay(uiFrame, RL.GetRenderWidth(), RL.GetRenderHeight());
        if (stretched)
        {
            RL.EndTextureMode();
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            // Texture rows run bottom-up, so the source rectangle's negative height flips the image upright.
            var source = new Raylib_cs.Rectangle(0f, 0f, screen.Width, -screen.Height);
            var window = new Raylib_cs.Rectangle(0f, 0f, windowWidth, windowHeight);
            RL.DrawTexturePro(target!.Value.Texture, source, window, System.Numerics.Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        }
        captures.WriteQueued();
        RL.EndDrawing();
        if (frame % kSweepInterval == 0)
        {
            meshes.Sweep(frame);
            textures.Sweep(frame);
            images.Sweep(frame);
        }
    }

    // The render-resolution target, remade when the size changes.
    Raylib_cs.RenderTexture2D Target(int width, int height)
    {
        if (target is { } existing && existing.Texture.Width == width && existing.Texture.Height == height) return existing;
        if (target is { } old) RL.UnloadRenderTexture(old);
        var made = RL.LoadRenderTexture(width, height);
        if (!RL.IsRenderTextureValid(made)) throw new InvalidOperationException($"a {width}x{height} render target could not be made for the render resolution");
        target = made;
        return made;
    }

    void DrawPass(DrawList list, CameraPass pass)
    {
        var r = pass.PixelRect;
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y);
        int width = (int)MathF.Round(r.XMax) - x, height = (int)MathF.Round(r.YMax) - y;
        if (images.BeginTarget(pass, frame) is var (targetWidth, targetHeight)) (x, y, width, height) = (0, 0, targetWidth, targetHeight);
        Rlgl.Viewport(x, y, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        var (cr, cg, cb, ca) = pass.Background.ToBytes();
        Rlgl.ClearColor(cr, cg, cb, ca);
        if (!pass.ClearsColor) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if (!pass.ClearsColor) Rlgl.ColorMask(true, true, true, true);

        Rlgl.SetMatrixProjection(RaylibSpace.Projection(pass.Projection));
        Rlgl.SetMatrixModelView(RaylibSpace.View(pass.WorldToCamera));
        Rlgl.EnableDepthTest();
        Rlgl.EnableColorBlend();
        // Everything is drawn double-sided: skeletons face the other way by mirroring their generated vertices,
        // which turns their triangles' winding around.
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var item in list.ItemsOf(pass)) DrawItem(item);
        Rlgl.EnableDepthMask();
        Rlgl.DisableScissorTest();
        images.EndTarget(pass);
        images.RunBlits(list, pass, frame);
    }

    void DrawItem(in DrawItem item)
    {
        var gpu = meshes.Get(item.Mesh, frame);
        if (gpu is null) return;
        var pieces = gpu.Pieces;
        var source = item.Material;
        var texture = source.MainTexture.IsAlive() ? textures.Get(source.MainTexture, frame) : TextureUploader.White;
        var (r, g, b, a) = source.Color.ToBytes();
        material.Maps[0].Texture = texture;
        material.Maps[0].Color = new Raylib_cs.Color(r, g, b, a);
        shader.SetTextureTransform(source.TextureScale, source.TextureOffset);
        if (item.IsTransparent) Rlgl.DisableDepthMask(); else Rlgl.EnableDepthMask();
        var model = RaylibSpace.Model(item.LocalToWorld);
        foreach (var piece in pieces[item.SubMesh]) RL.DrawMesh(piece, material, model);
    }

    GpuMesh? UploadMesh(Mesh mesh)
    {
        var problem = MeshUploader.Problem(mesh);
        if (problem is null) return MeshUploader.Upload(mesh, chunker);
        // Logged once per version: the cache keeps the refusal until the mesh changes.
        Log.Error($"mesh {mesh.Name} is not drawn: {problem}", mesh);
        return null;
    }

    static void ReleaseMesh(GpuMesh? mesh)
    {
        if (mesh is null) return;
        foreach (var subMesh in mesh.Pieces)
            foreach (var piece in subMesh) RL.UnloadMesh(piece);
    }

    public void Dispose()
    {
        if (target is { } rendered) RL.UnloadRenderTexture(rendered);
        target = null;
        ui.Dispose();
        meshes.Clear();
        textures.Clear();
        images.Dispose();
        // Unloading the material also unloads its shader; its map must not name a texture released above.
        material.Maps[0].Texture = TextureUploader.White;
        RL.UnloadMaterial(material);
    }
}
