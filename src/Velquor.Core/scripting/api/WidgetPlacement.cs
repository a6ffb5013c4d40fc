using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI;

using static Velquor.Lua.ModuleLookups;

namespace Velquor.Lua;

/// <summary>
/// Where widgets lie on the screen for API.UI: a widget placed over a UI element's centre or over a world object, and
/// whether a widget sticks out of the screen. A canvas that covers the screen has world units that are pixels; any
/// other canvas is seen through its camera.
/// </summary>
internal static class WidgetPlacement
{
    public static void Place(EngineObject widget, EngineObject position)
    {
        var widgetCanvas = InParents<Canvas>(widget);
        var screenPoint = Utils.GetComponentInParent<Canvas>(position) is { } positionCanvas
            ? ScreenCentre(OnObject<RectTransform>(position), positionCanvas)
            : WorldToScreen(position);
        var camera = widgetCanvas.DrawingCamera;
        if (camera is null)
        {
            // The widget lands on the point only when it is anchored at its canvas's bottom-left corner (authored content).
            var scaler = OnObject<CanvasScaler>(widgetCanvas);
            var rect = OnObject<RectTransform>(widget);
            var reference = scaler.referenceResolution;
            rect.AnchoredPosition = new Vector2(screenPoint.X * reference.X / Screen.Width, screenPoint.Y * reference.Y / Screen.Height);
            return;
        }
        var ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0f));
        Utils.GetGameObject(widget)!.Transform.Position = ray.GetPoint(widgetCanvas.planeDistance);
    }

    public static bool Overflows(EngineObject widget)
    {
        var camera = InParents<Canvas>(widget).DrawingCamera;
        Span<Vector3> corners = stackalloc Vector3[4];
        OnObject<RectTransform>(widget).GetWorldCorners(corners);
        foreach (var corner in corners)
        {
            var p = camera is null ? corner : camera.WorldToScreenPoint(corner);
            if (p.X < 0f || p.X > Screen.Width || p.Y < 0f || p.Y > Screen.Height) return true;
        }
        return false;
    }

    /// <summary>The screen point halfway between the rectangle's top-left and bottom-right corners.</summary>
    static Vector2 ScreenCentre(RectTransform rect, Canvas canvas)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Vector3 topLeft = corners[1], bottomRight = corners[3];
        if (canvas.DrawingCamera is { } camera)
        {
            topLeft = camera.WorldToScreenPoint(topLeft);
            bottomRight = camera.WorldToScreenPoint(bottomRight);
        }
        return new Vector2((topLeft.X + bottomRight.X) / 2f, (topLeft.Y + bottomRight.Y) / 2f);
    }

    static Vector2 WorldToScreen(EngineObject position)
    {
        var target = Utils.GetGameObject(position)
            ?? throw new InvalidOperationException($"API.UI.SetPosition: {(position is null ? "nil" : Describe(position))} is no UI element or world object to place over");
        var camera = Camera.Main ?? throw new InvalidOperationException("API.UI.SetPosition: there is no main camera to see the world object through");
        var s = camera.WorldToScreenPoint(target.Transform.Position);
        return new Vector2(s.X, s.Y);
    }
}
