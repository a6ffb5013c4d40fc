using System.Numerics;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Velquor.Engine.Raylib;

/// <summary>
/// Render textures and image blits on the GPU. Each engine render texture gets a framebuffer with a colour texture and
/// a depth buffer, kept by instance id. A camera pass with a target draws into its framebuffer; then its blits run in
/// order, each drawing its source over the whole destination (a framebuffer, or the camera's rectangle on screen)
/// through a shader pass, without blending or depth. Framebuffers keep row 0 at the bottom, as engine textures do.
/// </summary>
internal sealed class RaylibImagePass : IDisposable
{
    readonly GpuCache<RenderTexture, Raylib_cs.RenderTexture2D> targets = new(static _ => 0, Load, static gpu => RL.UnloadRenderTexture(gpu));
    readonly RaylibShaders shaders = new();
    readonly Func<Texture2D?, Raylib_cs.Texture2D> textureOf;

    /// <param name="textureOf">The GPU copy of an engine texture (white for none), for textures among material values.</param>
    public RaylibImagePass(Func<Texture2D?, Raylib_cs.Texture2D> textureOf) => this.textureOf = textureOf;

    public bool Supports(string shaderName) => shaders.Supports(shaderName);

    /// <summary>Binds the pass's target for drawing and returns its size; null when the pass draws on screen.</summary>
    public (int Width, int Height)? BeginTarget(CameraPass pass, int frame)
    {
        if (pass.Target is not { } target) return null;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(targets.Get(target, frame).Id);
        return (target.Width, target.Height);
    }

    public void EndTarget(CameraPass pass)
    {
        if (pass.Target is null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Runs the pass's blits; the screen's viewport and framebuffer are unbound afterwards.</summary>
    public void RunBlits(DrawList list, CameraPass pass, int frame)
    {
        var blits = list.BlitsOf(pass);
        if (blits.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableScissorTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        foreach (ref readonly var blit in blits) Run(blit, pass, frame);
        Rlgl.DisableFramebuffer();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    void Run(in ImageBlit blit, CameraPass pass, int frame)
    {
        var program = blit.Shader is null ? shaders.Copy : shaders.Find(blit.Shader, blit.Pass);
        if (program is null) return;
        var source = targets.Get(blit.Source, frame).Texture;
        if (blit.Destination is { } destination)
        {
            Rlgl.EnableFramebuffer(targets.Get(destination, frame).Id);
            Rlgl.Viewport(0, 0, destination.Width, destination.Height);
        }
        else
        {
            Rlgl.DisableFramebuffer();
            var r = pass.PixelRect;
            int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y);
            Rlgl.Viewport(x, y, (int)MathF.Round(r.XMax) - x, (int)MathF.Round(r.YMax) - y);
        }
        RL.SetTextureFilter(source, blit.SourceSmooth ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point);
        RL.BeginShaderMode(program.Shader);
        program.SetTexelSize(blit.Source.Width, blit.Source.Height);
        if (blit.Properties is { } values) program.Apply(values, textureOf);
        Rlgl.SetTexture(source.Id);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        RL.EndShaderMode();
    }

    public void Sweep(int frame) => targets.Sweep(frame);

    static Raylib_cs.RenderTexture2D Load(RenderTexture texture)
    {
        var gpu = RL.LoadRenderTexture(texture.Width, texture.Height);
        if (!RL.IsRenderTextureValid(gpu))
        {
            Log.Error($"render texture {texture.Name} ({texture.Width}x{texture.Height}) could not be made on the GPU", texture);
            return gpu;
        }
        // Blur taps beyond the border must repeat the border, not wrap round to the far side of the image.
        RL.SetTextureWrap(gpu.Texture, Raylib_cs.TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        targets.Clear();
        shaders.Dispose();
    }
}
