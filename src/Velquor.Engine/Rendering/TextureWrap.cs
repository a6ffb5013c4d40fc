/*
 * Says how a Texture2D is sampled beyond its edges; Repeat is the default.
 */
namespace Velquor.Engine;

public enum TextureWrap
{
    Repeat,
    Clamp,
}
