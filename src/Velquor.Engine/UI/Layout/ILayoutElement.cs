namespace Velquor.Engine.UI;

/// <summary>
/// Sizes that a component asks of the layout for its object: least, preferred, and a weight for sharing spare room
/// (below 0: no say, so another component or the default decides).
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float MinHeight { get; }
    float PreferredWidth { get; }
    float PreferredHeight { get; }
    float FlexibleWidth { get; }
    float FlexibleHeight { get; }
}
