/*
 * Checks that a material can be read from a JSON asset, and that a copied material keeps its
 * shader values apart from the original's.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.Serialization;

namespace Velquor.Engine.Tests.Rendering;

public class MaterialTests : EngineTest
{
    [Fact]
    public void A_material_asset_file_sets_its_shader_colour_texture_and_queue()
    {
        var texture = new Texture2D(2, 2, "spark");
        // The texture is registered before reading, because the JSON refers to it by its name,
        // spark. The material must then hold that very instance.
        var reader = new ContentReader(new DictionaryAssetResolver().Add(texture));

        var material = (Material)reader.ReadAsset("glow.asset.json", """
            {"type": "Material", "name": "glow", "fields": {"shader": "Unlit/Texture", "color": [1, 0.5, 0, 0.5], "mainTexture": {"asset": "spark"}, "renderQueue": 3000}}
            """);

        Assert.Equal(("glow", "Unlit/Texture", new Color(1f, 0.5f, 0f, 0.5f), 3000), (material.Name, material.Shader, material.Color, material.RenderQueue));
        Assert.Same(texture, material.MainTexture);
    }

    [Fact]
    public void A_copy_has_its_own_shader_values()
    {
        var original = new Material("blur");
        original.SetVector("_Parameter", new Vector4(1f, 2f, 0f, 0f));

        var copy = new Material(original);
        // Both values are set after copying: one replaces a copied value, the other is new. The
        // original must keep its vector and read 0 for the float it never had.
        copy.SetVector("_Parameter", Vector4.One);
        copy.SetFloat("_Blur", 1f);

        Assert.Equal(new Vector4(1f, 2f, 0f, 0f), original.GetVector("_Parameter"));
        Assert.Equal(0f, original.GetFloat("_Blur"));
        Assert.Equal(Vector4.One, copy.GetVector("_Parameter"));
    }
}
