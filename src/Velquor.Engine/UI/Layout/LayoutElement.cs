namespace Velquor.Engine.UI;

/// <summary>
/// Authored layout sizes for its object, overriding what the object's other components ask for wherever a value is
/// 0 or more (below 0: not set). With <see cref="ignoreLayout"/> the layout groups leave the object alone.
/// </summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    public bool ignoreLayout;

    [Authored] float minWidth = -1f;
    [Authored] float minHeight = -1f;
    [Authored] float preferredWidth = -1f;
    [Authored] float preferredHeight = -1f;
    [Authored] float flexibleWidth = -1f;
    [Authored] float flexibleHeight = -1f;

    public float MinWidth { get => minWidth; set => minWidth = value; }
    public float MinHeight { get => minHeight; set => minHeight = value; }
    public float PreferredWidth { get => preferredWidth; set => preferredWidth = value; }
    public float PreferredHeight { get => preferredHeight; set => preferredHeight = value; }
    public float FlexibleWidth { get => flexibleWidth; set => flexibleWidth = value; }
    public float FlexibleHeight { get => flexibleHeight; set => flexibleHeight = value; }
}
