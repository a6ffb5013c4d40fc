/*
 * Draws each delivered notification as a box of its own and keeps the live ones in one list,
 * oldest first, whose index decides the slot on screen. Show builds a box under the overlay,
 * appends it and lays out the stack. LocalNotifications calls RemoveExpired at each frame end,
 * after showing what fell due, and the remaining boxes then move up. Times are on the caller's
 * clock, so both methods must be given the same one.
 */
using System.Numerics;
using Velquor.Engine.UI;

namespace Velquor.Engine;

/// <summary>
/// The toasts of local notifications: boxes with the title and text stacked below the top edge of the screen, on
/// an overlay canvas above every other canvas, kept across scene loads.
/// </summary>
public sealed class NotificationToasts
{
    internal NotificationToasts()
    {
    }

    const int kSortingOrder = short.MaxValue;
    const float kWidth = 520f, kHeight = 64f, kGap = 8f, kTop = 16f;
    const int kFontSize = 20;
    static readonly Color kBackground = new(0.08f, 0.08f, 0.1f, 0.88f);

    /// <summary>One toast on screen: its notification's id, the text it shows and when it goes.</summary>
    public sealed record Toast(int Id, string Content, double Until, SceneObject Box);

    readonly List<Toast> shown = new();
    SceneObject? overlay;

    public IReadOnlyList<Toast> Shown => shown;

    public Font? Font { get; set; }

    internal void Show(int id, string title, string text, double until)
    {
        var box = new SceneObject($"Notification {id}");
        box.Transform.SetParent(Overlay().Transform, worldPositionStays: false);
        var rect = box.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(kWidth, kHeight);
        var background = box.AddComponent<Image>();
        background.Color = kBackground;
        background.raycastTarget = false;

        var label = new SceneObject("Text");
        label.Transform.SetParent(box.Transform, worldPositionStays: false);
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.AnchorMin = Vector2.Zero;
        labelRect.AnchorMax = Vector2.One;
        // With the anchors stretched over the box, this is an inset: 520x64 leaves 504x56 for the
        // text.
        labelRect.SizeDelta = new Vector2(-16f, -8f);
        var content = label.AddComponent<Text>();
        content.Font = Font;
        content.FontSize = kFontSize;
        content.Alignment = TextAnchor.MiddleCenter;
        content.Color = Color.White;
        content.raycastTarget = false;
        // An empty title is left out together with its line break, so the text does not start with
        // a blank line.
        content.Content = title.Length > 0 ? $"{title}\n{text}" : text;

        shown.Add(new Toast(id, content.Content, until, box));
        Arrange();
    }

    internal void RemoveExpired(double now)
    {
        int before = shown.Count;
        shown.RemoveAll(t =>
        {
            // A toast goes once now reaches Until, or earlier if something else destroyed its box,
            // so no dead box keeps a slot.
            if (t.Until > now && t.Box.IsAlive()) return false;
            EngineObject.Destroy(t.Box);
            return true;
        });
        if (shown.Count != before) Arrange();
    }

    internal void Clear()
    {
        foreach (var toast in shown) EngineObject.Destroy(toast.Box);
        shown.Clear();
    }

    void Arrange()
    {
        // Offsets run down from the top edge: slots 0, 1 and 2 sit at y -16, -88 and -160.
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].Box.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2(0f, -(kTop + i * (kHeight + kGap)));
    }

    SceneObject Overlay()
    {
        // Built on first use, and again if the earlier overlay was destroyed.
        if (overlay.IsAlive()) return overlay;
        overlay = new SceneObject("(notifications)");
        overlay.AddComponent<RectTransform>();
        var canvas = overlay.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = kSortingOrder;
        SceneObject.DontDestroyOnLoad(overlay);
        return overlay;
    }
}
