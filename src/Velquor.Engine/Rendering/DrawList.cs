namespace Velquor.Engine;

/// <summary>
/// One frame's drawing: the screen size, the camera passes in drawing order and the items they draw. Built by
/// <see cref="RenderPipeline"/> into the same lists every frame, so a steady scene gathers without allocating.
/// </summary>
public sealed class DrawList
{
    readonly List<CameraPass> passes = new();
    readonly List<DrawItem> items = new();

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public IReadOnlyList<CameraPass> Passes => passes;

    public IReadOnlyList<DrawItem> Items => items;

    /// <summary>The items of one pass, in drawing order.</summary>
    public ReadOnlySpan<DrawItem> ItemsOf(CameraPass pass) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items).Slice(pass.FirstItem, pass.ItemCount);

    internal List<DrawItem> ItemList => items;

    internal void Begin(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        passes.Clear();
        items.Clear();
    }

    internal void AddPass(CameraPass pass) => passes.Add(pass);
}
