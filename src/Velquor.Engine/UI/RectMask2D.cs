namespace Velquor.Engine.UI;

/// <summary>Shows what is below it only inside its own rectangle (a scroll view's viewport).</summary>
public sealed class RectMask2D : UIBehaviour;
