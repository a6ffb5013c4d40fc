using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Velquor.Engine.Raylib;

/// <summary>
/// Turns engine textures into GPU textures with their wrap mode and filter. The texture's rows go up bottom row
/// first, so texture coordinate v = 0 samples its bottom row as the engine has it. A texture the GPU refuses is
/// logged and drawn as plain white.
/// </summary>
internal static unsafe class TextureUploader
{
    /// <summary>Version, wrap mode and filter in one number, so that changing either uploads the texture again.</summary>
    public static int Version(Texture2D texture) => texture.Version * 4 + (int)texture.Wrap * 2 + (texture.Smooth ? 1 : 0);

    public static Raylib_cs.Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };

    public static Raylib_cs.Texture2D Upload(Texture2D texture)
    {
        var pixels = texture.Pixels;
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var (r, g, b, a) = pixels[i].ToBytes();
            bytes[i * 4] = r;
            bytes[i * 4 + 1] = g;
            bytes[i * 4 + 2] = b;
            bytes[i * 4 + 3] = a;
        }
        Raylib_cs.Texture2D gpu;
        fixed (byte* data = bytes)
        {
            var image = new Raylib_cs.Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            gpu = RL.LoadTextureFromImage(image);
        }
        if (!RL.IsTextureValid(gpu))
        {
            Log.Error($"texture {texture.Name} ({texture.Width}x{texture.Height}) could not be uploaded; it is drawn white", texture);
            return White;
        }
        RL.SetTextureWrap(gpu, texture.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        RL.SetTextureFilter(gpu, texture.Smooth ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point);
        return gpu;
    }

    public static void Release(Raylib_cs.Texture2D gpu)
    {
        if (gpu.Id != Rlgl.GetTextureIdDefault()) RL.UnloadTexture(gpu);
    }
}
