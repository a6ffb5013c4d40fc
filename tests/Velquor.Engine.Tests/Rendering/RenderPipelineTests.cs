/*
 * Checks what RenderPipeline gathers for a frame: which cameras get a pass, which sub-meshes
 * become items, in what order, and whether gathering allocates. Tests build a scene with
 * MakeCamera and MakeRenderer, whose components reach the current pipeline without being handed to
 * it. They then call Gather directly, or let Step run whole frames into a backend. Material names
 * act as labels, which NamesOf reads back in drawing order.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Engine.Tests.Rendering;

public class RenderPipelineTests : EngineTest
{
    /// <summary>
    /// A unit square in the plane y = 0, shared by the tests, so a test that destroys or alters a
    /// mesh has to make its own.
    /// </summary>
    static readonly Mesh quad = new("quad")
    {
        Vertices = [new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, 0f)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    static Camera MakeCamera(string name, float depth = 0f)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.depth = depth;
        return camera;
    }

    /// <summary>
    /// Without a material given, the renderer gets one named after its object, so NamesOf shows
    /// object names. A test that passes in a material gets that material's name back instead.
    /// </summary>
    static MeshRenderer MakeRenderer(string name, Material? material = null, int sortingOrder = 0, int layer = 0, Mesh? mesh = null)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.AddComponent<MeshFilter>().mesh = mesh ?? quad;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material ?? new Material(name);
        renderer.sortingOrder = sortingOrder;
        return renderer;
    }

    static string[] NamesOf(DrawList list, CameraPass pass) => list.ItemsOf(pass).ToArray().Select(item => item.Material.Name).ToArray();

    [Fact]
    public void Each_frame_hands_the_backend_the_enabled_renderers_of_active_objects()
    {
        var backend = new HeadlessBackend();
        RenderPipeline.Current.Backend = backend;
        MakeCamera("camera");
        MakeRenderer("shown");
        MakeRenderer("disabled").Enabled = false;
        MakeRenderer("inactive").SceneObject.SetActive(false);
        // A template is not part of the running scene, so its renderer must stay out of the frame
        // although it is enabled and has both a mesh and a material.
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent<MeshFilter>().mesh = quad;
        template.AddComponent<MeshRenderer>().SharedMaterial = new Material("template");

        Step(2);

        Assert.Equal(2, backend.FramesRendered);
        var frame = RenderPipeline.Current.Frame;
        Assert.Equal(["shown"], NamesOf(frame, Assert.Single(frame.Passes)));
    }

    [Fact]
    public void Items_without_something_to_draw_are_left_out()
    {
        MakeCamera("camera");
        // The mesh here, and the material further down, are destroyed only after a renderer has
        // been given them, so the pipeline has to notice destroyed objects as well as missing
        // ones.
        var destroyedMesh = new Mesh("gone") { Vertices = quad.Vertices, Triangles = quad.Triangles };
        MakeRenderer("destroyed mesh", mesh: destroyedMesh);
        EngineObject.DestroyImmediate(destroyedMesh);
        MakeRenderer("empty mesh", mesh: new Mesh("empty"));
        MakeRenderer("no material").materials = [];
        MakeRenderer("no filter").SceneObject.GetComponent<MeshFilter>()!.mesh = null;
        var destroyedMaterial = new Material("destroyed material");
        MakeRenderer("destroyed material", destroyedMaterial);
        EngineObject.DestroyImmediate(destroyedMaterial);
        MakeRenderer("drawn");

        var frame = RenderPipeline.Current.Gather();

        Assert.Equal(["drawn"], NamesOf(frame, frame.Passes[0]));
    }

    [Fact]
    public void Sub_meshes_draw_with_their_own_materials_and_those_without_one_are_skipped()
    {
        MakeCamera("camera");
        var mesh = new Mesh("two parts") { Vertices = quad.Vertices, SubMeshCount = 3 };
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1);
        mesh.SetTriangles([0, 2, 3], 2);
        var renderer = MakeRenderer("parts", mesh: mesh);
        // Two materials for three sub-meshes: sub-mesh i takes the material at index i, so 0 and 1
        // are drawn, while 2 finds none and yields no item.
        renderer.materials = [new Material("first"), new Material("second")];

        var frame = RenderPipeline.Current.Gather();

        var items = frame.ItemsOf(frame.Passes[0]).ToArray();
        Assert.Equal([(0, "first"), (1, "second")], items.Select(i => (i.SubMesh, i.Material.Name)));
    }

    [Fact]
    public void Within_a_pass_items_go_by_render_queue_then_sorting_order_then_creation()
    {
        MakeCamera("camera");
        // The queue outweighs the sorting order: 3000 comes last despite -5, and 1000 first
        // despite 9. The other three share the default queue, which lies between them, so order 2
        // follows order 0, and the two with order 0 keep the order in which they were made.
        MakeRenderer("transparent", new Material("transparent") { RenderQueue = 3000 }, sortingOrder: -5);
        MakeRenderer("on top", sortingOrder: 2);
        MakeRenderer("first made");
        MakeRenderer("second made");
        MakeRenderer("background", new Material("background") { RenderQueue = 1000 }, sortingOrder: 9);

        var frame = RenderPipeline.Current.Gather();

        Assert.Equal(["background", "first made", "second made", "on top", "transparent"], NamesOf(frame, frame.Passes[0]));
        Assert.True(frame.ItemsOf(frame.Passes[0])[^1].IsTransparent);
    }

    [Fact]
    public void A_later_sorting_layer_draws_over_a_higher_sorting_order_and_an_unknown_layer_counts_as_default()
    {
        // Layers are defined back to front, so Ground lies under the default layer and Marks over
        // it. "ground top" is drawn first despite its 99 and "mark" last despite its 0. "Nowhere"
        // is not defined, so that renderer sorts within the default layer, where 60 comes after
        // 50.
        Velquor.Engine.UI.SortingLayers.Current.Define("Ground", Velquor.Engine.UI.SortingLayers.Default, "Marks");
        MakeCamera("camera");
        MakeRenderer("mark").sortingLayerName = "Marks";
        MakeRenderer("default high", sortingOrder: 50);
        MakeRenderer("unknown layer", sortingOrder: 60).sortingLayerName = "Nowhere";
        MakeRenderer("ground top", sortingOrder: 99).sortingLayerName = "Ground";

        var frame = RenderPipeline.Current.Gather();

        Assert.Equal(["ground top", "default high", "unknown layer", "mark"], NamesOf(frame, frame.Passes[0]));
    }

    [Fact]
    public void Cameras_draw_in_depth_order_each_with_the_layers_it_sees()
    {
        // The hud is made first but has the greater depth, so the world at -1 draws before it. The
        // two masks are complements on bit 5: layer 0 shows only in the world and layer 5 only in
        // the hud.
        var hud = MakeCamera("hud", depth: 1f);
        hud.cullingMask = 1 << 5;
        // With this background the pass does not clear colour, so what the world camera drew stays
        // visible beneath the hud.
        hud.backgroundColor = Color.Clear;
        var world = MakeCamera("world", depth: -1f);
        world.cullingMask = ~(1 << 5);
        MakeRenderer("ground");
        MakeRenderer("label", layer: 5);

        var frame = RenderPipeline.Current.Gather();

        Assert.Equal([world, hud], frame.Passes.Select(p => p.Camera));
        Assert.Equal(["ground"], NamesOf(frame, frame.Passes[0]));
        Assert.Equal(["label"], NamesOf(frame, frame.Passes[1]));
        Assert.True(frame.Passes[0].ClearsColor);
        Assert.False(frame.Passes[1].ClearsColor);
    }

    [Fact]
    public void A_pass_carries_its_camera_matrices_and_pixels_and_items_their_world_pose()
    {
        Screen.State.Report(640, 480, 96f);
        var camera = MakeCamera("camera");
        // The rect is a fraction of the screen: half of 640 by 480 along each axis gives the
        // expected 320 by 240 pixels.
        camera.rect = new Rect(0f, 0f, 0.5f, 0.5f);
        camera.Transform.Position = new Vector3(0f, 3f, -4f);
        var renderer = MakeRenderer("moved");
        renderer.Transform.Position = new Vector3(2f, 0f, 1f);

        var frame = RenderPipeline.Current.Gather();

        var pass = frame.Passes[0];
        Assert.Equal((640, 480), (frame.ScreenWidth, frame.ScreenHeight));
        Assert.Equal(new Rect(0f, 0f, 320f, 240f), pass.PixelRect);
        Assert.Equal(camera.WorldToCameraMatrix, pass.WorldToCamera);
        Assert.Equal(camera.ProjectionMatrix, pass.Projection);
        Assert.Equal(new Vector3(2f, 0f, 1f), frame.ItemsOf(pass)[0].LocalToWorld.Translation);
    }

    [Fact]
    public void A_camera_with_an_empty_rect_draws_nothing()
    {
        // A width of 0 leaves no pixels to draw to, so the camera gets no pass at all, not a pass
        // without items.
        MakeCamera("camera").rect = new Rect(0.2f, 0f, 0f, 1f);
        MakeRenderer("unseen");

        Assert.Empty(RenderPipeline.Current.Gather().Passes);
    }

    [Fact]
    public void Destroyed_and_disabled_renderers_leave_the_pipeline()
    {
        var renderers = Enumerable.Range(0, 4).Select(i => MakeRenderer($"r{i}")).ToArray();
        // Taking out the first and the third once all four exist leaves gaps, and the remaining
        // two must still come out in the order they were made.
        EngineObject.DestroyImmediate(renderers[0].SceneObject);
        renderers[2].Enabled = false;
        MakeCamera("camera");

        var frame = RenderPipeline.Current.Gather();

        // The count shows that both have left the pipeline itself, and were not merely filtered
        // out of the pass.
        Assert.Equal(2, RenderPipeline.Current.RendererCount);
        Assert.Equal(["r1", "r3"], NamesOf(frame, frame.Passes[0]));
    }

    /// <summary>
    /// Plays 30 frames of random changes and compares each gathered frame with a list sorted from
    /// scratch, so an order carried over wrongly from an earlier frame shows up.
    /// </summary>
    [Fact]
    public void Items_keep_their_order_while_renderers_come_and_go_and_their_keys_change()
    {
        var twoParts = new Mesh("two parts") { Vertices = quad.Vertices, SubMeshCount = 2 };
        twoParts.SetTriangles([0, 1, 2], 0);
        twoParts.SetTriangles([0, 2, 3], 1);
        var queues = new[] { 1000, 2000, 3000 }.Select(q => new Material($"queue {q}") { RenderQueue = q }).ToArray();
        // A fixed seed repeats the same changes on each run, so a failure can be reproduced.
        var random = new System.Random(7);
        // Listed first and never drawn: the camera does not see its layer, but it stays in the pipeline.
        MakeRenderer("unseen", layer: 5);
        var renderers = Enumerable.Range(0, 40).Select(i => MakeRenderer($"r{i}", queues[i % 3], sortingOrder: i % 5, mesh: i % 4 == 0 ? twoParts : null)).ToArray();
        // Every fourth renderer has two sub-meshes, with materials in queues 3000 and 1000. Its
        // items therefore land far apart in the pass, the second part ahead of the first, until a
        // change gives it another material.
        foreach (var renderer in renderers.Where((_, i) => i % 4 == 0)) renderer.materials = [queues[2], queues[0]];
        MakeCamera("camera").cullingMask = ~(1 << 5);
        var pipeline = RenderPipeline.Current;

        for (int frameIndex = 0; frameIndex < 30; frameIndex++)
        {
            // Pooled objects leaving and coming back, and now and then a renderer that sorts elsewhere.
            for (int change = 0; change < 4; change++)
            {
                var renderer = renderers[random.Next(renderers.Length)];
                switch (random.Next(3))
                {
                    case 0: renderer.Enabled = !renderer.Enabled; break;
                    case 1: renderer.sortingOrder = random.Next(-3, 6); break;
                    default: renderer.SharedMaterial = queues[random.Next(3)]; break;
                }
            }

            var frame = pipeline.Gather();

            var drawn = frame.ItemsOf(frame.Passes[0]).ToArray().Select(i => (i.Material.RenderQueue, i.SortingOrder, i.RendererId, i.SubMesh)).ToArray();
            // The expected list: one entry for each sub-mesh of an enabled renderer that has a
            // material. Tuples compare field by field, so sorting them orders by queue, then
            // sorting order, then creation, then sub-mesh.
            var enabled = renderers.Where(r => r.Enabled)
                .SelectMany(r => r.materials.Take(r.SceneObject.GetComponent<MeshFilter>()!.mesh!.SubMeshCount).Select((m, s) => (m.RenderQueue, r.sortingOrder, r.creationOrder, s)))
                .OrderBy(k => k).ToArray();
            Assert.Equal(enabled, drawn);
            // Distinct counts a renderer with two parts once, and the extra 1 is the renderer on
            // layer 5, which is registered though no camera sees it.
            Assert.Equal(enabled.Select(k => k.Item3).Distinct().Count() + 1, pipeline.RendererCount);
        }
    }

    [Fact]
    public void Gathering_a_steady_scene_does_not_allocate()
    {
        MakeCamera("world");
        MakeCamera("overlay", depth: 1f);
        // Sorting orders fall from 50 to 1 while the renderers are made, so drawing order is the
        // reverse of creation order and the pipeline has real sorting to do.
        for (int i = 0; i < 50; i++) MakeRenderer($"r{i}", sortingOrder: 50 - i);
        var pipeline = RenderPipeline.Current;
        // The first gather may allocate as it sets up its storage, so it runs before the
        // measurement starts.
        pipeline.Gather();

        // The counter covers only the current thread, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) pipeline.Gather();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Gathering_while_pooled_renderers_come_and_go_does_not_allocate_once_settled()
    {
        MakeCamera("world");
        var renderers = Enumerable.Range(0, 50).Select(i => MakeRenderer($"r{i}", sortingOrder: i % 3)).ToArray();
        var pipeline = RenderPipeline.Current;
        // Returns the bytes allocated by Gather alone: both renderers are switched before the
        // counter is first read, so the cost of toggling is not included.
        long Frame(int i)
        {
            // One leaves and an earlier one comes back: it rejoins the list at its end, out of drawing order.
            renderers[i % 50].Enabled = false;
            // Frame 25 disables r25 and brings back r0, which left in frame 0. In frames 0 to 24
            // of the first round this renderer is still enabled, so the number missing grows to 25
            // and then stays there.
            renderers[(i + 25) % 50].Enabled = true;
            long before = GC.GetAllocatedBytesForCurrentThread();
            pipeline.Gather();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Two full rounds let the storage reach its lasting size. They end with r25 to r49
        // disabled, so the measured run, starting again at 0, carries on in the same rhythm.
        for (int i = 0; i < 100; i++) Frame(i);

        Assert.Equal(0, Enumerable.Range(0, 100).Sum(i => Frame(i)));
    }
}
