using System.Numerics;
using Velquor.Engine;

namespace Velquor;

// The zoom gestures: a pinch of exactly two touches on phones, the mouse wheel elsewhere.
public partial class CameraController
{
    // Phones have no mouse; a backend without one is treated as a phone.
    static bool PinchesToZoom => Platform.IsMobile() || !Input.MousePresent;

    /// <summary>Applies this frame's zoom gesture, if any; true when one was applied.</summary>
    bool ApplyZoomGesture()
    {
        var pointer = Input.MousePosition;
        if (PinchesToZoom)
        {
            if (Input.TouchCount != 2) return false;
            var first = Input.GetTouch(0);
            var second = Input.GetTouch(1);
            float current = Vector2.Distance(first.Position, second.Position);
            if (!(current > 0f)) return false;
            float previous = Vector2.Distance(second.Position - second.DeltaPosition, first.Position - first.DeltaPosition);
            Zoom(pointer, Cam.orthographicSize * (1f - previous / current));
            return true;
        }
        float scroll = Input.MouseScrollDelta.Y;
        if (scroll == 0f) return false;
        Zoom(pointer, scroll * kScrollMultiplier);
        return true;
    }
}
