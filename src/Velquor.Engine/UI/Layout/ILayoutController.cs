namespace Velquor.Engine.UI;

/// <summary>A component that sets the sizes or places of rectangles: layout groups and size fitters.</summary>
public interface ILayoutController
{
    /// <summary>Lays out now; called children before parents, so a controller sees the settled sizes below it.</summary>
    void SetLayout();
}
