using Velquor.Engine;

namespace Velquor.Visuals;

/// <summary>
/// The blur-and-vignette image effect of the camera it sits on. Once enabled, the next frame the camera renders is
/// reduced by <see cref="downsample"/> bits, blurred <see cref="blurIterations"/> times by <see cref="blurSize"/> with
/// the passes of <see cref="blurType"/>, darkened toward the edges by <see cref="vignetteIntensity"/> and shown; that
/// image is kept and shown instead of the live view every later frame, until the effect is disabled (which frees it
/// and the materials, so the next enabling freezes a fresh view). The quality controller turns it off below the high level.
/// </summary>
public class VignetteAndBlur : ImageEffectBase
{
    /// <summary>The blur kernels: which pair of blur passes each iteration uses.</summary>
    public enum BlurType
    {
        StandardGauss = 0,
        SgxGauss = 1,
    }

    // Past this the vignette is black anywhere off-centre; it also keeps an intensity of 1 finite.
    const float kMaxVignetteStrength = 1000f;
    const int kMaxDownsample = 8;

    /// <summary>The blur works at the camera's size shifted right by this many bits (0 to 2).</summary>
    public int downsample = 1;

    /// <summary>The blur's spread (0 to 10).</summary>
    public float blurSize = 3f;

    /// <summary>Blur iterations of two passes each (1 to 4).</summary>
    public int blurIterations = 2;

    public BlurType blurType = BlurType.StandardGauss;

    /// <summary>Shader of the blur material: pass 0 reduces, passes 1 and 2 (3 and 4 for <see cref="BlurType.SgxGauss"/>) blur.</summary>
    public Shader? blurShader;

    Material? blurMaterial;

    /// <summary>How dark the edges get, from 0 (not at all) to 1.</summary>
    public float vignetteIntensity;

    /// <summary>Shader of the vignette material (pass 0).</summary>
    public Shader? vignetteShader;

    Material? vignetteMaterial;

    /// <summary>The vignette mask handed to the vignette shader as "_VignetteTex".</summary>
    public Texture2D? vignetteTex;

    RenderTexture? persist;

    /// <summary>The frozen image while one is held.</summary>
    public RenderTexture? Frozen => persist;

    /// <summary>The vignette shader's "_Intensity" for an intensity from 0 to 1: 1 / (1 − intensity) − 1, kept finite at 1.</summary>
    public static float VignetteStrength(float intensity)
    {
        float clamped = Math.Clamp(float.IsNaN(intensity) ? 0f : intensity, 0f, 1f);
        return Math.Min(1f / (1f - clamped) - 1f, kMaxVignetteStrength);
    }

    public override bool CheckResources()
    {
        CheckSupport();
        blurMaterial = CheckShaderAndCreateMaterial(blurShader, blurMaterial);
        vignetteMaterial = CheckShaderAndCreateMaterial(vignetteShader, vignetteMaterial);
        if (!IsSupported) ReportAutoDisable();
        return IsSupported && blurMaterial is not null && vignetteMaterial is not null;
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (persist is not null)
        {
            Graphics.Blit(persist, destination);
            return;
        }
        if (!CheckResources())
        {
            Graphics.Blit(source, destination);
            return;
        }
        var blur = blurMaterial!;
        var vignette = vignetteMaterial!;
        int shift = Math.Clamp(downsample, 0, kMaxDownsample);
        float widthMod = 1f / (1 << shift);
        float spread = blurSize * widthMod;
        blur.SetVector("_Parameter", new(spread, -spread, 0f, 0f));
        source.Smooth = true;
        int width = Math.Max(1, source.Width >> shift), height = Math.Max(1, source.Height >> shift);

        var rt = Temporary(width, height, source.Format);
        Graphics.Blit(source, rt, blur, 0);
        int passOffset = blurType == BlurType.StandardGauss ? 0 : 2;
        for (int i = 0; i < blurIterations; i++)
        {
            blur.SetVector("_Parameter", new(spread + i, -spread - i, 0f, 0f));
            var rt2 = Temporary(width, height, source.Format);
            Graphics.Blit(rt, rt2, blur, 1 + passOffset);
            RenderTexture.ReleaseTemporary(rt);
            rt = Temporary(width, height, source.Format);
            Graphics.Blit(rt2, rt, blur, 2 + passOffset);
            RenderTexture.ReleaseTemporary(rt2);
        }

        vignette.SetFloat("_Intensity", VignetteStrength(vignetteIntensity));
        vignette.SetFloat("_Blur", 0f);
        vignette.SetTexture("_VignetteTex", vignetteTex);
        // The vignette darkens once, at the reduced size; that image is both shown and kept.
        var frozen = Temporary(width, height, source.Format);
        Graphics.Blit(rt, frozen, vignette, 0);
        RenderTexture.ReleaseTemporary(rt);
        Graphics.Blit(frozen, destination);
        persist = frozen;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DestroyImmediate(blurMaterial);
        DestroyImmediate(vignetteMaterial);
        blurMaterial = null;
        vignetteMaterial = null;
        if (persist is not null) RenderTexture.ReleaseTemporary(persist);
        persist = null;
    }

    static RenderTexture Temporary(int width, int height, RenderTextureFormat format)
    {
        var texture = RenderTexture.GetTemporary(width, height, 0, format);
        texture.Smooth = true;
        return texture;
    }
}
