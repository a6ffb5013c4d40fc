namespace Velquor.Engine;

/// <summary>The pixel format of a render texture: the screen's own, or 8 bits per RGBA channel.</summary>
public enum RenderTextureFormat
{
    Default = 0,
    ARGB32 = 1,
}
