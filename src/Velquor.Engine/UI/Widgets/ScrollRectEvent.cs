namespace Velquor.Engine.UI;

/// <summary>A scroll view's change event: its normalized position.</summary>
public sealed class ScrollRectEvent : UIEvent<System.Numerics.Vector2>;
