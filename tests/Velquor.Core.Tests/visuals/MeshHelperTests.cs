/*
 * Checks that MeshHelper builds a quad for a named atlas region and gives it to the renderer found
 * on its object. A world object receives it through MeshFilter and MeshRenderer, a UI object
 * through CanvasRenderer. The Helper method adds the target components and sets the fields before
 * it activates the object, and the tests then run a frame and look at the result.
 */
using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals;

public class MeshHelperTests : CoreTest
{
    /// <summary>
    /// One region of 16 by 8 pixels, wider than high so that swapped axes would show up in the
    /// bounds.
    /// </summary>
    const string kAtlas = """{"texture": "icons.png", "width": 64, "height": 64, "regions": [{"name": "coin", "x": 0, "y": 0, "width": 16, "height": 8}]}""";

    readonly Material page = new("icons");
    readonly SceneObject obj = new("icon");

    MeshHelper Helper(string path, bool onCanvas = false)
    {
        obj.SetActive(false);
        if (onCanvas)
        {
            obj.AddComponent<CanvasRenderer>();
        }
        else
        {
            obj.AddComponent<MeshFilter>();
            obj.AddComponent<MeshRenderer>();
        }
        var helper = obj.AddComponent<MeshHelper>();
        helper.atlas = new AtlasAsset("icons", kAtlas, page);
        helper.path = path;
        helper.scale = 0.5f;
        obj.SetActive(true);
        return helper;
    }

    [Fact]
    public void On_a_world_object_the_quad_goes_to_the_mesh_filter_and_the_page_material_to_the_renderer()
    {
        var helper = Helper("coin");

        Step();

        Assert.Same(helper.mesh, obj.GetComponent<MeshFilter>()!.mesh);
        Assert.Same(page, obj.GetComponent<MeshRenderer>()!.SharedMaterial);
        // At scale 0.5 the 16 by 8 region becomes 8 by 4, centred on the object: 4 to each side
        // and 2 up and down.
        Assert.Equal((new(-4f, -2f, 0f), new(4f, 2f, 0f)), helper.mesh!.Bounds);
    }

    [Fact]
    public void On_a_ui_object_the_canvas_renderer_gets_the_quad_and_one_material_slot_with_the_page()
    {
        var helper = Helper("coin", onCanvas: true);
        // Starts with three slots to show that the helper sets the count to one rather than
        // leaving it.
        obj.GetComponent<CanvasRenderer>()!.MaterialCount = 3;

        Step();

        var canvasRenderer = obj.GetComponent<CanvasRenderer>()!;
        Assert.Same(helper.mesh, canvasRenderer.Mesh);
        Assert.Equal(1, canvasRenderer.MaterialCount);
        Assert.Same(page, canvasRenderer.GetMaterial(0));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Destroying_the_component_destroys_its_quad()
    {
        var helper = Helper("coin");
        Step();
        // Held separately, to check the mesh itself after its component is gone.
        var mesh = helper.mesh!;

        EngineObject.Destroy(helper);
        Step();

        Assert.False(mesh.IsAlive());
    }

    [Fact]
    public void An_unknown_region_shows_nothing()
    {
        var helper = Helper("gem");

        Step();

        // A name missing from the atlas is no error: no mesh is made and the filter stays empty.
        Assert.Null(helper.mesh);
        Assert.Null(obj.GetComponent<MeshFilter>()!.mesh);
        Assert.Empty(Errors);
    }
}
