namespace Velquor.Engine.UI;

/// <summary>A slider's change event: its new value.</summary>
public sealed class SliderEvent : UIEvent<float>;
