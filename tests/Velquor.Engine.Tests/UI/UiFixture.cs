/*
 * Builds the canvases and rectangles that the UI tests lay out and click on. A test makes a canvas
 * first, hangs rectangles under it or under one another, and adds components to them with With.
 */
using System.Numerics;
using Velquor.Engine.UI;

namespace Velquor.Engine.Tests.UI;

/// <summary>Builds small UI trees: an overlay canvas over a screen of a chosen size, and rectangles under it.</summary>
internal static class UiFixture
{
    public static Canvas OverlayCanvas(int width = 800, int height = 600, Vector2? reference = null)
    {
        // The screen size is reported before the canvas exists, and the layout is run at the end,
        // so the caller gets a canvas already laid out for that screen.
        Screen.State.Report(width, height, 96f);
        var obj = new SceneObject("Canvas");
        obj.AddComponent<RectTransform>();
        if (reference is { } size)
        {
            var scaler = obj.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = size;
        }
        var canvas = obj.AddComponent<Canvas>();
        canvas.UpdateLayout();
        return canvas;
    }

    public static RectTransform Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>
    /// Anchors and pivot are all central, so siblings made this way overlap at the parent's centre
    /// until they are moved.
    /// </summary>
    public static RectTransform Rect(Component parent, string name, Vector2 size) =>
        Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, Vector2.Zero);

    public static T With<T>(RectTransform rect) where T : Component, new() => rect.SceneObject.AddComponent<T>();
}
