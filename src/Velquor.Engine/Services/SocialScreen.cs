using System.Numerics;
using Velquor.Engine.UI;

namespace Velquor.Engine;

/// <summary>
/// The desktop social platform's own screen, drawn with the UI toolkit over everything else: a panel with a title,
/// rows of a name and a value, and a button that closes it. One screen shows at a time; a new one replaces it. The
/// rows are fixed in place (no layout pass), so what a row shows is where the screen says it is.
/// </summary>
public sealed class SocialScreen
{
    /// <summary>The most rows the panel holds; more are summed up in the last one.</summary>
    public const int kMaxRows = 12;

    public const string kObjectName = "(social platform) screen";
    public const string kCloseLabel = "Close";

    /// <summary>The size of the screen the panel is laid out for; the canvas scales it to the window.</summary>
    public static readonly Vector2 kReferenceResolution = new(1280f, 720f);

    // Above every canvas a game makes.
    const int kSortingOrder = 32000;
    const float kPanelWidth = 760f, kPanelHeight = 620f;
    const float kRowHeight = 38f, kRowsTop = 96f, kMargin = 40f, kValueWidth = 220f;
    const int kTitleSize = 36, kRowSize = 26;

    static readonly Color kShade = new(0f, 0f, 0f, 0.6f);
    static readonly Color kPanel = new(0.10f, 0.13f, 0.20f, 0.97f);
    static readonly Color kHeading = new(1f, 0.84f, 0.35f);
    static readonly Color kButton = new(0.18f, 0.44f, 0.85f);

    readonly Font? font;

    SocialScreen(SceneObject root, Font? font)
    {
        Root = root;
        this.font = font;
    }

    /// <summary>A row of the screen: a name on the left, a value on the right; a heading has no value and stands out.</summary>
    public readonly record struct Row(string Name, string Value, bool Heading = false);

    /// <summary>The scene object of the screen; destroyed when the screen is closed.</summary>
    public SceneObject Root { get; }

    public string Title { get; private set; } = "";

    /// <summary>The rows shown, after the cut to <see cref="kMaxRows"/>.</summary>
    public IReadOnlyList<Row> Rows { get; private set; } = [];

    public bool IsOpen => Root.IsAlive();

    /// <summary>The close button, which a player clicks (or a test presses).</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>Shows a screen in the active scene; <paramref name="font"/> draws its texts (without one, none show).</summary>
    public static SocialScreen Show(string title, IReadOnlyList<Row> rows, Font? font)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(rows);
        var screen = new SocialScreen(new SceneObject(kObjectName), font);
        screen.Build(title, Cut(rows));
        return screen;
    }

    public void Close()
    {
        if (IsOpen) SceneObject.Destroy(Root);
    }

    static IReadOnlyList<Row> Cut(IReadOnlyList<Row> rows)
    {
        if (rows.Count <= kMaxRows) return rows;
        var kept = rows.Take(kMaxRows - 1).ToList();
        kept.Add(new Row($"… and {rows.Count - kept.Count} more", ""));
        return kept;
    }

    void Build(string title, IReadOnlyList<Row> rows)
    {
        Title = title;
        Rows = rows;
        var canvas = Root.AddComponent<Canvas>();
        canvas.sortingOrder = kSortingOrder;
        var scaler = Root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = kReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        Root.AddComponent<GraphicRaycaster>();
        Stretch(Root.AddComponent<RectTransform>());

        // The shade takes the clicks meant for the game below while the screen is open.
        var shade = Element("Shade", Root.Transform);
        Stretch(shade.GetComponent<RectTransform>()!);
        shade.AddComponent<Image>().Color = kShade;

        var panel = Element("Panel", shade.Transform);
        Place(panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(kPanelWidth, kPanelHeight), Vector2.Zero);
        panel.AddComponent<Image>().Color = kPanel;

        var heading = Label("Title", panel.Transform, title, kTitleSize, TextAnchor.MiddleCenter, Color.White);
        Place(heading.SceneObject, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-2 * kMargin, 56f), new Vector2(0f, -24f - 28f));

        for (int i = 0; i < rows.Count; i++) AddRow(panel.Transform, i, rows[i]);
        AddCloseButton(panel.Transform);
    }

    void AddRow(Transform panel, int index, Row row)
    {
        var obj = Element($"Row {index}", panel);
        float y = -(kRowsTop + index * kRowHeight + kRowHeight / 2f);
        Place(obj, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-2 * kMargin, kRowHeight), new Vector2(0f, y));
        var colour = row.Heading ? kHeading : Color.White;
        var name = Label("Name", obj.Transform, row.Name, kRowSize, TextAnchor.MiddleLeft, colour);
        Place(name.SceneObject, Vector2.Zero, Vector2.One, new Vector2(-kValueWidth, 0f), new Vector2(-kValueWidth / 2f, 0f));
        var value = Label("Value", obj.Transform, row.Value, kRowSize, TextAnchor.MiddleRight, colour);
        Place(value.SceneObject, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(kValueWidth, 0f), new Vector2(-kValueWidth / 2f, 0f));
    }

    void AddCloseButton(Transform panel)
    {
        var obj = Element("Close", panel);
        Place(obj, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(200f, 52f), new Vector2(0f, 24f + 26f));
        var image = obj.AddComponent<Image>();
        image.Color = kButton;
        CloseButton = obj.AddComponent<Button>();
        CloseButton.targetGraphic = image;
        CloseButton.onClick.AddListener(Close);
        var label = Label("Label", obj.Transform, kCloseLabel, kRowSize, TextAnchor.MiddleCenter, Color.White);
        Stretch(label.SceneObject.GetComponent<RectTransform>()!);
    }

    Text Label(string objectName, Transform parent, string content, int size, TextAnchor alignment, Color colour)
    {
        var obj = Element(objectName, parent);
        var text = obj.AddComponent<Text>();
        text.Font = font;
        text.FontSize = size;
        text.Alignment = alignment;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Color = colour;
        text.raycastTarget = false;
        text.Content = content;
        return text;
    }

    static SceneObject Element(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    static void Place(SceneObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
