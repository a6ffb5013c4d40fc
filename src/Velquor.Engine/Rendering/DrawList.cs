namespace Velquor.Engine;

/// <summary>
/// One frame's drawing: the screen size, the camera passes in drawing order and the items they draw. Built by
/// <see cref="RenderPipeline"/> into the same lists every frame, so a steady scene gathers without allocating.
/// </summary>
public sealed class DrawList
{
    readonly List<CameraPass> passes = new();
    readonly List<DrawItem> items = new();
    readonly List<ImageBlit> blits = new();

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public IReadOnlyList<CameraPass> Passes => passes;

    public IReadOnlyList<DrawItem> Items => items;

    /// <summary>The image copies of every pass, in order.</summary>
    public IReadOnlyList<ImageBlit> Blits => blits;

    /// <summary>The items of one pass, in drawing order.</summary>
    public ReadOnlySpan<DrawItem> ItemsOf(CameraPass pass) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items).Slice(pass.FirstItem, pass.ItemCount);

    /// <summary>The image copies of one pass, in the order they run.</summary>
    public ReadOnlySpan<ImageBlit> BlitsOf(CameraPass pass) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(blits).Slice(pass.FirstBlit, pass.BlitCount);

    internal List<DrawItem> ItemList => items;

    internal List<ImageBlit> BlitList => blits;

    internal void Begin(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        passes.Clear();
        items.Clear();
        blits.Clear();
    }

    internal void AddPass(CameraPass pass) => passes.Add(pass);
}
