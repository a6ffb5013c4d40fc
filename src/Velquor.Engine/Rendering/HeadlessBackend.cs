namespace Velquor.Engine;

/// <summary>The backend of runs without a window: it draws nothing and only counts the frames it was handed.</summary>
public sealed class HeadlessBackend : IRenderBackend
{
    public int FramesRendered { get; private set; }

    public void Render(DrawList frame) => FramesRendered++;
}
