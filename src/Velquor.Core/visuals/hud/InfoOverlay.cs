using System.Collections;
using System.Globalization;
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Visuals;

/// <summary>
/// A queue of notices on a UI stack: text notices and loot notices ("+" and a count beside the loot's icon). Pushed
/// notices wait inactive under the stack and start one at a time, at least <see cref="interval"/> unscaled seconds
/// apart; each grows in and fades out on unscaled time, holding in between for <see cref="period"/> seconds of the
/// game clock, and is then destroyed.
/// </summary>
public class InfoOverlay : Behaviour
{
    readonly Queue<SceneObject> buffered = new();

    /// <summary>Seconds of unscaled time left before the next notice may start.</summary>
    [NonSerialized] public float intervalCoolDown;

    WaitSeconds? waitForPeriod;
    Dictionary<string, EngineObject?>? lootIconDict;

    /// <summary>The parent of every notice.</summary>
    public RectTransform? infoStack;

    /// <summary>Least unscaled time between the starts of two notices.</summary>
    public float interval;

    /// <summary>Game-clock seconds a notice stays fully shown; read when the overlay is enabled.</summary>
    public float period;

    /// <summary>x: the grow-in's unscaled duration; y: the fade-out's.</summary>
    public Vector2 inOutTime;

    public SceneObject? textInfo;

    public SceneObject? lootInfo;

    /// <summary>Loot name to icon template.</summary>
    public ObjectDict? lootIcons;

    /// <summary>The overlay enabled last; null once any overlay has been disabled, until the next is enabled.</summary>
    public static InfoOverlay? Instance
    {
        get => Runtime.Current.Service<EnabledOverlay>().overlay;
        private set => Runtime.Current.Service<EnabledOverlay>().overlay = value;
    }

    /// <summary>Notices pushed and not yet started, oldest first.</summary>
    public int BufferedCount => buffered.Count;

    protected override void OnEnable()
    {
        Instance = this;
        intervalCoolDown = 0f;
        waitForPeriod = new WaitSeconds(period);
    }

    protected override void OnDisable() => Instance = null;

    /// <summary>Queues a text notice that shows <paramref name="text"/>.</summary>
    public void PushText(string text)
    {
        var notice = Push(Required(textInfo, nameof(textInfo)));
        var label = notice.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new InvalidOperationException($"{Name}: the text notice {notice.Name} holds no Text");
        label.Content = text;
    }

    /// <summary>Queues a loot notice: the icon of <paramref name="loot"/> and "+" and <paramref name="count"/>.</summary>
    public void PushLoot(string loot, float count)
    {
        ArgumentNullException.ThrowIfNull(loot);
        var notice = Push(Required(lootInfo, nameof(lootInfo)));
        lootIconDict ??= Required(lootIcons, nameof(lootIcons)).ToDict();
        if (!lootIconDict.TryGetValue(loot, out var icon))
            throw new KeyNotFoundException($"{Name}: no loot icon is named '{loot}'");
        var template = icon as SceneObject
            ?? throw new InvalidOperationException($"{Name}: the loot icon '{loot}' is not an object template");
        var iconPlace = notice.Transform.Find("Contents/Icon/IconOffset")
            ?? throw new InvalidOperationException($"{Name}: the loot notice {notice.Name} has no Contents/Icon/IconOffset");
        var amount = notice.Transform.Find("Contents/Amount")?.SceneObject.GetComponent<Text>()
            ?? throw new InvalidOperationException($"{Name}: the loot notice {notice.Name} has no Text at Contents/Amount");
        ObjectUtils.Instantiate(template, iconPlace).SetActive(true);
        amount.Content = "+" + count.ToString("G7", CultureInfo.InvariantCulture);
    }

    /// <summary>Copies <paramref name="template"/> under the stack, inactive, at the end of the queue.</summary>
    public SceneObject Push(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var stack = Required(infoStack, nameof(infoStack));
        var notice = ObjectUtils.Instantiate(template, stack.Transform);
        buffered.Enqueue(notice);
        notice.SetActive(false);
        return notice;
    }

    protected override void Update()
    {
        if (buffered.Count > 0 && intervalCoolDown <= 0f)
        {
            StartTask(AnimateInOut(buffered.Dequeue()));
            intervalCoolDown = interval;
        }
        if (intervalCoolDown > 0f) intervalCoolDown -= Time.UnscaledDeltaTime;
    }

    /// <summary>One notice's life: grow in, hold on the game clock, fade out, go.</summary>
    public IEnumerator AnimateInOut(SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var layout = instance.GetComponent<LayoutElement>()
            ?? throw new InvalidOperationException($"{Name}: the notice {instance.Name} has no LayoutElement");
        var t = instance.Transform;
        float h = layout.PreferredHeight;
        instance.SetActive(true);
        yield return Animate(layout, t, h, animateIn: true, inOutTime.X);
        t.LocalScale = Vector3.One;
        layout.PreferredHeight = h;
        yield return waitForPeriod;
        yield return Animate(layout, t, h, animateIn: false, inOutTime.Y);
        EngineObject.Destroy(instance);
    }

    /// <summary>
    /// Eases a notice in (scale and height from 0) or out (alpha from 1) over <paramref name="d"/> unscaled seconds,
    /// one step per frame from the frame it starts. The last step falls short of the end, which the caller sets.
    /// </summary>
    public IEnumerator Animate(LayoutElement layoutEl, Transform t, float h, bool animateIn, float d)
    {
        ArgumentNullException.ThrowIfNull(layoutEl);
        ArgumentNullException.ThrowIfNull(t);
        var group = t.SceneObject.GetComponent<CanvasGroup>();
        if (!animateIn && group is null) throw new InvalidOperationException($"{Name}: the notice {t.Name} has no CanvasGroup to fade");
        float elapsed = 0f;
        float b = animateIn ? 0f : 1f, c = animateIn ? 1f : -1f;
        do
        {
            float e = EaseCurves.ExpoEaseOut(elapsed, b, c, d);
            if (animateIn)
            {
                t.LocalScale = new Vector3(e, e, e);
                layoutEl.PreferredHeight = e * h;
            }
            else group!.Alpha = e;
            elapsed += Time.UnscaledDeltaTime;
            // A task started in Update is resumed again after the same frame's updates; the next step belongs to
            // the next frame, whose frame time it adds.
            int frame = Time.FrameCount;
            do yield return null;
            while (Time.FrameCount == frame);
        } while (elapsed < d);
    }

    T Required<T>(T? value, string field) where T : EngineObject =>
        value.IsAlive() ? value : throw new InvalidOperationException($"{Name}: the info overlay's {field} is not set");

    /// <summary>The run's enabled overlay, kept per run so that every fresh runtime starts without one.</summary>
    sealed class EnabledOverlay
    {
        public InfoOverlay? overlay;
    }
}
