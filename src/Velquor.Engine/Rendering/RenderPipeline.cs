using System.Runtime.InteropServices;
using Velquor.Engine.UI;

namespace Velquor.Engine;

/// <summary>
/// The drawing side of one run: the enabled cameras, renderers and image effects of active objects (they sign in
/// and out as they are enabled and disabled), gathered each rendered frame into a <see cref="DrawList"/> that goes to
/// the <see cref="Backend"/>. Passes run in increasing camera depth (creation order among equals); within a pass items
/// are ordered by material render queue, then renderer sorting order, then renderer creation, then sub-mesh.
/// A camera whose object carries enabled image effects draws into a temporary render texture, and its effects'
/// image passes run while its pass is gathered, recording their blits.
/// </summary>
public sealed class RenderPipeline
{
    static readonly Comparison<Camera> cameraOrder = static (a, b) =>
        a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.creationOrder.CompareTo(b.creationOrder);

    // A comparer object rather than a delegate: sorting the items together with their renderers would wrap a delegate in a new comparer on every sort.
    static readonly IComparer<DrawItem> drawOrder = Comparer<DrawItem>.Create(DrawOrder);

    static int DrawOrder(DrawItem a, DrawItem b)
    {
        int queue = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        if (queue != 0) return queue;
        int layer = a.SortingLayer.CompareTo(b.SortingLayer);
        if (layer != 0) return layer;
        int sorting = a.SortingOrder.CompareTo(b.SortingOrder);
        if (sorting != 0) return sorting;
        int renderer = a.RendererId.CompareTo(b.RendererId);
        return renderer != 0 ? renderer : a.SubMesh.CompareTo(b.SubMesh);
    }

    readonly List<Camera> cameras = new();
    readonly List<Camera> passOrder = new();
    readonly List<Renderer?> renderers = new();
    int emptySlots;
    // Beside the frame's items, the renderer of each, so that the renderers can be listed in drawing order.
    readonly List<Renderer> itemRenderers = new();
    readonly List<Renderer?> relisted = new();
    readonly List<ImageEffectBase> imageEffects = new();
    readonly List<ImageEffectBase> cameraEffects = new();
    bool inImagePass;

    RenderPipeline(Runtime runtime) => runtime.Hooks.Render.Add(Render);

    /// <summary>The current run's pipeline; made on first use, when it joins the run's render hook.</summary>
    // A static lambda: one that captured the runtime would allocate on every access.
    public static RenderPipeline Current =>
        Runtime.Current.Service(static () => new RenderPipeline(Runtime.Current));

    /// <summary>Who draws the frames; the headless backend (drawing nothing) until a window's backend is set.</summary>
    public IRenderBackend Backend { get; set; } = new HeadlessBackend();

    /// <summary>The draw list of the last rendered frame (rebuilt in place every frame).</summary>
    public DrawList Frame { get; } = new();

    /// <summary>Enabled cameras in creation order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public int RendererCount => renderers.Count - emptySlots;

    internal Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].SceneObject.CompareTag(Camera.MainCameraTag)) return cameras[i];
            return null;
        }
    }

    internal void Add(Camera camera)
    {
        int index = cameras.Count;
        while (index > 0 && cameras[index - 1].creationOrder > camera.creationOrder) index--;
        cameras.Insert(index, camera);
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(ImageEffectBase effect)
    {
        if (!imageEffects.Contains(effect)) imageEffects.Add(effect);
    }

    internal void Remove(ImageEffectBase effect) => imageEffects.Remove(effect);

    // Renderers come and go with pooled objects, so one leaves its slot empty and the list closes up at the next
    // gather, in one pass that keeps the others in their order (the drawing order, once relisted).
    internal void Add(Renderer renderer)
    {
        if (renderer.pipelineSlot >= 0) return;
        renderer.pipelineSlot = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        int slot = renderer.pipelineSlot;
        if (slot < 0) return;
        renderers[slot] = null;
        emptySlots++;
        renderer.pipelineSlot = -1;
    }

    void CloseUp()
    {
        if (emptySlots == 0) return;
        int kept = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer is null) continue;
            renderer.pipelineSlot = kept;
            renderers[kept++] = renderer;
        }
        renderers.RemoveRange(kept, renderers.Count - kept);
        emptySlots = 0;
    }

    /// <summary>Builds this frame's draw list into <see cref="Frame"/>.</summary>
    public DrawList Gather()
    {
        var screen = Screen.State;
        Frame.Begin(screen.Width, screen.Height);
        itemRenderers.Clear();
        passOrder.Clear();
        passOrder.AddRange(cameras);
        CollectionsMarshal.AsSpan(passOrder).Sort(cameraOrder);
        foreach (var camera in passOrder) GatherPass(camera);
        return Frame;
    }

    void GatherPass(Camera camera)
    {
        var pixels = camera.PixelRect;
        if (pixels.Width < 1f || pixels.Height < 1f) return;
        var items = Frame.ItemList;
        CloseUp();
        int first = items.Count;
        var layers = SortingLayers.Current;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer is null || !camera.Sees(renderer.SceneObject.Layer)) continue;
            var mesh = renderer.MeshToDraw(camera, out var localToWorld);
            if (!mesh.IsAlive() || mesh.Vertices.Length == 0) continue;
            var materials = renderer.materials;
            int drawn = Math.Min(mesh.SubMeshCount, materials.Length);
            if (drawn == 0) continue;
            int layer = layers.ValueOf(renderer.sortingLayerName);
            for (int s = 0; s < drawn; s++)
            {
                var material = materials[s];
                if (!material.IsAlive() || mesh.GetTriangles(s).Length == 0) continue;
                items.Add(new DrawItem(mesh, s, material, localToWorld, layer, renderer.sortingOrder, renderer.creationOrder));
                itemRenderers.Add(renderer);
            }
        }
        // The draw order does not depend on where things are, so the items mostly come out of the list in order: the
        // sort runs only when something changed, and then relists the renderers so that the next frames skip it again.
        var pass = CollectionsMarshal.AsSpan(items)[first..];
        if (!SpanOrder.InOrder<DrawItem>(pass, drawOrder))
        {
            var passRenderers = CollectionsMarshal.AsSpan(itemRenderers)[first..];
            pass.Sort(passRenderers, drawOrder);
            Relist(passRenderers);
        }
        int firstBlit = Frame.BlitList.Count;
        var target = RunImageEffects(camera);
        Frame.AddPass(new CameraPass(camera, camera.WorldToCameraMatrix, camera.ProjectionMatrix, pixels, camera.backgroundColor, first, items.Count - first,
            target, firstBlit, Frame.BlitList.Count - firstBlit));
        if (target is not null) RenderTexture.ReleaseTemporary(target);
    }

    /// <summary>Lists the renderers in the order their items draw, those that drew nothing after them.</summary>
    void Relist(ReadOnlySpan<Renderer> inDrawOrder)
    {
        relisted.Clear();
        foreach (var renderer in inDrawOrder)
        {
            if (renderer.pipelineSlot < 0) continue;
            renderer.pipelineSlot = -1;
            relisted.Add(renderer);
        }
        foreach (var renderer in renderers)
            if (renderer is { pipelineSlot: >= 0 }) relisted.Add(renderer);
        renderers.Clear();
        renderers.AddRange(relisted);
        relisted.Clear();
        for (int i = 0; i < renderers.Count; i++) renderers[i]!.pipelineSlot = i;
        emptySlots = 0;
    }

    /// <summary>
    /// Runs the image passes of the camera's effects, chained through temporaries, the last one writing the screen;
    /// returns the texture the camera draws into, or null when it has no effects and draws on screen.
    /// </summary>
    RenderTexture? RunImageEffects(Camera camera)
    {
        cameraEffects.Clear();
        for (int i = 0; i < imageEffects.Count; i++)
            if (imageEffects[i].SceneObject == camera.SceneObject) cameraEffects.Add(imageEffects[i]);
        if (cameraEffects.Count == 0) return null;
        int width = camera.PixelWidth, height = camera.PixelHeight;
        var target = RenderTexture.GetTemporary(width, height, 24);
        var source = target;
        for (int i = 0; i < cameraEffects.Count; i++)
        {
            var destination = i == cameraEffects.Count - 1 ? null : RenderTexture.GetTemporary(width, height);
            inImagePass = true;
            try { cameraEffects[i].OnRenderImage(source, destination); }
            catch (Exception e) { Log.Exception(e, cameraEffects[i]); }
            finally { inImagePass = false; }
            if (source != target) RenderTexture.ReleaseTemporary(source);
            source = destination!;
        }
        return target;
    }

    internal void RecordBlit(RenderTexture source, RenderTexture? destination, Material? material, int pass)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!inImagePass) throw new InvalidOperationException("a blit can only be recorded inside a camera's image pass");
        if (!source.IsAlive()) throw new ArgumentException($"blit source {source.Name} is destroyed", nameof(source));
        if (destination is not null && !destination.IsAlive()) throw new ArgumentException($"blit destination {destination.Name} is destroyed", nameof(destination));
        if (pass < 0) throw new ArgumentOutOfRangeException(nameof(pass), $"blit pass {pass} of {material?.Shader} is negative");
        Frame.BlitList.Add(new ImageBlit(source, destination, material?.Shader, pass, material?.Properties.Copy(), source.Smooth));
    }

    void Render() => Backend.Render(Gather());
}
