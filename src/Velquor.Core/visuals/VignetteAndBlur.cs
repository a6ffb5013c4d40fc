using Velquor.Engine;

namespace Velquor.Visuals;

/// <summary>
/// The blur-and-vignette image effect of the camera it sits on: the image is reduced by <see cref="downsample"/>,
/// blurred <see cref="blurIterations"/> times by <see cref="blurSize"/> with the kernel of <see cref="blurType"/>, and
/// darkened toward the edges by <see cref="vignetteIntensity"/> through <see cref="vignetteTexture"/>. The enabled flag
/// switches it (the quality controller turns it off below the high level). It reports no errors.
/// </summary>
public class VignetteAndBlur : Behaviour
{
    /// <summary>The blur kernels.</summary>
    public enum BlurType
    {
        StandardGauss = 0,
        SgxGauss = 1,
    }

    /// <summary>How many times the image is halved before blurring (0 to 2).</summary>
    public int downsample = 1;

    /// <summary>The blur's spread in texels (0 to 10).</summary>
    public float blurSize = 3f;

    /// <summary>Blur passes (1 to 4).</summary>
    public int blurIterations = 2;

    public BlurType blurType = BlurType.StandardGauss;

    /// <summary>How dark the edges get, from 0 (none) up.</summary>
    public float vignetteIntensity = 0.375f;

    /// <summary>The names of the shaders of the blur and the vignette passes.</summary>
    public string blurShader = "Hidden/FastBlur";
    public string vignetteShader = "Hidden/Vignetting";

    /// <summary>The vignette's falloff, from the centre (white) to the edges.</summary>
    public Texture2D? vignetteTexture;
}
