using System.Numerics;
using Velquor.Engine.UI.Events;

namespace Velquor.Engine.UI;

/// <summary>
/// A value from <see cref="minValue"/> to <see cref="maxValue"/> (whole numbers only with <see cref="wholeNumbers"/>),
/// set by pressing or dragging along the slider. The <see cref="fillRect"/> stretches from the start to the value
/// and the <see cref="handleRect"/> sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderEvent onValueChanged = new();

    [Authored] float value;

    /// <summary>The value, kept in range; setting a new one shows it and raises <see cref="onValueChanged"/>.</summary>
    public float Value
    {
        get => Clamp(value);
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (Value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    float Clamp(float v)
    {
        float low = Math.Min(minValue, maxValue), high = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, low, high);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float newValue, bool notify)
    {
        newValue = Clamp(newValue);
        if (newValue == value) return;
        value = newValue;
        ShowValue();
        if (notify) onValueChanged.Invoke(newValue);
    }

    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void ShowValue()
    {
        float t = Reversed ? 1f - NormalizedValue : NormalizedValue;
        if (fillRect.IsAlive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) min[Axis] = t; else max[Axis] = t;
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect.IsAlive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            min[Axis] = t;
            max[Axis] = t;
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    protected override void Start() => ShowValue();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsActiveAndEnabled && IsInteractable()) MoveTo(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) MoveTo(eventData);
    }

    void MoveTo(PointerEventData eventData)
    {
        var camera = GetComponentInParent<Canvas>()?.DrawingCamera;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, camera, out var local)) return;
        var rect = RectTransform.Rect;
        float length = rect.Size[Axis];
        if (length <= 0f) return;
        float t = Math.Clamp((local[Axis] - rect.Position[Axis]) / length, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
