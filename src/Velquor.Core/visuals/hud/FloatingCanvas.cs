using System.Collections;
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Visuals;

/// <summary>
/// A world-space UI element that stands on the ground point under a traced point or object, placed anew after every
/// frame's updates. It can keep a constant height on screen whatever the camera's zoom, keep its centre inside a
/// safe zone of the screen (so an off-screen target leaves it at the nearest edge) and step out of the screen areas
/// of named UI elements.
/// </summary>
public partial class FloatingCanvas : Behaviour
{
    /// <summary>Screen width over height in pixels, at creation.</summary>
    [NonSerialized] public float aspectRatio;

    /// <summary>From the main camera's orthographic size to the element's uniform scale.</summary>
    [NonSerialized] public float scaleRatio;

    /// <summary>Where the element's centre is kept when <see cref="usePadding"/> is set, in viewport units.</summary>
    [NonSerialized] public Rect safeZone;

    /// <summary>The viewport areas to step out of; empty until one frame after creation, then never updated.</summary>
    [NonSerialized] public Rect[] avoidRects = [];

    /// <summary>Keep the element's height on screen constant whatever the camera's zoom.</summary>
    public bool autoScale;

    /// <summary>The element's wanted height on screen, as a fraction of the screen's height.</summary>
    public float viewportSize;

    public bool usePadding;

    public Padding viewportPadding = new();

    /// <summary>Place the element at the traced point each frame.</summary>
    public bool isTracing;

    /// <summary>The traced object; when empty or destroyed, <see cref="tracingPosition"/> is traced.</summary>
    public Transform? tracingObject;

    public Vector3 tracingPosition;

    /// <summary>Names (or slash paths) of UI elements whose screen areas the element avoids, first name first.</summary>
    public string[] avoidances = [];

    RectTransform? rectTransform;

    RectTransform ElementRect => rectTransform ??= GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"{Name}: a floating canvas needs a RectTransform on its object");

    protected override void Awake()
    {
        var camera = Utils.MainCamera();
        aspectRatio = (float)Screen.Width / Screen.Height;
        scaleRatio = 0f;
        if (HasView(camera))
        {
            // A flat element has no height to keep: it is scaled to nothing rather than to infinity.
            float ratio = viewportSize / Utils.GetViewportRect(ElementRect, camera).Height / camera.orthographicSize;
            if (float.IsFinite(ratio)) scaleRatio = ratio;
        }
        var bottomLeft = viewportPadding.bottomLeft;
        var topRight = viewportPadding.topRight;
        safeZone = new Rect(
            bottomLeft.X / aspectRatio,
            bottomLeft.Y,
            1f - (bottomLeft.X + topRight.X) / aspectRatio,
            1f - bottomLeft.Y - topRight.Y);
        StartTask(CalculateAvoidRects());
    }

    /// <summary>One frame after creation, looks up the avoided elements once and keeps their viewport areas.</summary>
    IEnumerator CalculateAvoidRects()
    {
        avoidRects = [];
        yield return null;
        var found = new List<SceneObject>(avoidances.Length);
        foreach (var name in avoidances)
        {
            var obj = FindActive(name);
            if (obj is not null) found.Add(obj);
        }
        // Published before it is filled: an element that cannot be measured ends the task and leaves empty
        // rectangles behind it, which overlap nothing.
        var rects = new Rect[found.Count];
        avoidRects = rects;
        for (int i = 0; i < rects.Length; i++)
        {
            var rect = found[i].GetComponent<RectTransform>()
                ?? throw new InvalidOperationException($"{Name}: the avoided object {found[i].Name} has no RectTransform");
            rects[i] = Utils.GetViewportRect(rect);
        }
    }

    protected override void LateUpdate()
    {
        var camera = Utils.MainCamera();
        if (autoScale)
        {
            float s = camera.orthographicSize * scaleRatio;
            Transform.LocalScale = new Vector3(s, s, s);
        }
        // A camera that shows no area has no viewport to place the element by; it stays where it stood.
        if (!isTracing || !HasView(camera)) return;
        var traced = tracingObject.IsAlive() ? tracingObject!.Position : tracingPosition;
        var v = Utils.ViewportPointOf(camera, traced);
        Transform.Position = Utils.ViewportPointToXZPlane(v);
        if (!usePadding && avoidRects.Length == 0) return;
        var rect = Utils.GetViewportRect(ElementRect, camera);
        if (usePadding)
        {
            var a = GetPaddingAdjustment(new Vector3(v, 0f), rect);
            rect = new Rect(rect.X + a.X, rect.Y + a.Y, rect.Width, rect.Height);
            v += new Vector2(a.X, a.Y);
        }
        foreach (var avoided in avoidRects)
        {
            if (!Overlaps(avoided, rect)) continue;
            var move = Avoid(avoided, rect);
            v += new Vector2(move.X, move.Y);
            break;
        }
        Transform.Position = Utils.ViewportPointToXZPlane(v);
    }

    static bool HasView(Camera camera) => !camera.orthographic || camera.orthographicSize > 0f;

    /// <summary>The move that brings <paramref name="position"/>, as the centre of <paramref name="rect"/>, inside the safe zone, each axis on its own.</summary>
    public Vector3 GetPaddingAdjustment(Vector3 position, Rect rect)
    {
        float x = Clamp(position.X, safeZone.XMin + rect.Width * 0.5f, safeZone.XMax - rect.Width * 0.5f);
        float y = Clamp(position.Y, safeZone.YMin + rect.Height * 0.5f, safeZone.YMax - rect.Height * 0.5f);
        return new Vector3(x - position.X, y - position.Y, 0f);
    }

    /// <summary>
    /// The shortest of the four moves that take <paramref name="otherRect"/> just out of <paramref name="avoidRect"/>
    /// (left, up, right or down) and keep it strictly inside the viewport; zero when none does.
    /// </summary>
    public Vector3 Avoid(Rect avoidRect, Rect otherRect)
    {
        Span<Vector3> moves =
        [
            new(avoidRect.XMin - otherRect.XMax, 0f, 0f),
            new(0f, avoidRect.YMax - otherRect.YMin, 0f),
            new(avoidRect.XMax - otherRect.XMin, 0f, 0f),
            new(0f, avoidRect.YMin - otherRect.YMax, 0f),
        ];
        Sort(moves, 0, moves.Length - 1, AdjustmentComparer.instance);
        foreach (var move in moves)
        {
            if (otherRect.XMin + move.X > 0f && otherRect.YMin + move.Y > 0f && otherRect.XMax + move.X < 1f && otherRect.YMax + move.Y < 1f)
                return move;
        }
        return Vector3.Zero;
    }

    // A quicksort whose handling of equal keys decides which of two equally short moves wins, so it is spelled out
    // rather than left to a library sort.
    static void Sort(Span<Vector3> items, int lo, int hi, IComparer<Vector3> comparer)
    {
        if (lo >= hi) return;
        var pivot = items[lo + (hi - lo) / 2];
        int i = lo, j = hi;
        while (true)
        {
            while (i < hi && comparer.Compare(items[i], pivot) < 0) i++;
            while (j > lo && comparer.Compare(pivot, items[j]) < 0) j--;
            if (i > j) break;
            (items[i], items[j]) = (items[j], items[i]);
            i++;
            j--;
        }
        if (lo < j) Sort(items, lo, j, comparer);
        if (i < hi) Sort(items, i, hi, comparer);
    }

    /// <summary>Strict overlap of the two rectangles after turning negative sizes around: touching edges do not count.</summary>
    static bool Overlaps(Rect a, Rect b)
    {
        a = Normalised(a);
        b = Normalised(b);
        return a.XMax > b.XMin && a.XMin < b.XMax && a.YMax > b.YMin && a.YMin < b.YMax;
    }

    static Rect Normalised(Rect r) => Rect.MinMax(Math.Min(r.XMin, r.XMax), Math.Min(r.YMin, r.YMax), Math.Max(r.XMin, r.XMax), Math.Max(r.YMin, r.YMax));

    // Crossed bounds give the lower one for values below it and the upper one for every other value.
    static float Clamp(float value, float low, float high) => value < low ? low : value > high ? high : value;

    /// <summary>The active object of that name, or at that slash path below an active object of the path's first name.</summary>
    static SceneObject? FindActive(string name)
    {
        int slash = name.IndexOf('/');
        if (slash < 0) return Runtime.Current.Scenes.Find(name);
        var top = Runtime.Current.Scenes.Find(name[..slash]);
        var below = top?.Transform.Find(name[(slash + 1)..]);
        return below is not null && below.SceneObject.ActiveInHierarchy ? below.SceneObject : null;
    }
}
