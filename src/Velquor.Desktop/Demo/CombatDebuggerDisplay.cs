using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;
using Velquor.Engine.Serialization;
using Velquor.Engine.UI;

namespace Velquor.Desktop.Demo;

/// <summary>
/// Wires the combat debugger to every unit of the running game: each hit floats its damage over the unit hit, and the
/// unit that dealt it shows its damage total above itself. Units that appear later (spawned waves) are picked up at
/// the next look, every <see cref="kLookInterval"/> seconds. Texts are world-space canvases turned toward the main
/// camera as it was when the display was made.
/// </summary>
public sealed class CombatDebuggerDisplay : Behaviour
{
    /// <summary>Seconds of game time between looks for new units.</summary>
    public const float kLookInterval = 0.2f;

    /// <summary>The floating numbers' colour.</summary>
    public static readonly Color kDamageColor = new(1f, 0.9f, 0.2f, 1f);

    /// <summary>The damage totals' colour.</summary>
    public static readonly Color kTotalColor = new(0.55f, 0.95f, 1f, 1f);

    // UI units are a hundredth of a world unit, so a 32-point number stands about a third of a unit high.
    const float kCanvasScale = 0.01f;
    const int kFontSize = 32;
    const string kFontName = "UiFont";

    CombatDebugger? debugger;
    HashSet<Health> watched = new();
    HashSet<Health> seen = new();
    float nextLook;

    /// <summary>Makes the display, kept across scene loads; <paramref name="fontFolder"/> holds the UI font's asset files.</summary>
    public static CombatDebuggerDisplay Create(string fontFolder)
    {
        var font = LoadFont(fontFolder);
        var root = new SceneObject("Combat Debugger");
        SceneObject.DontDestroyOnLoad(root);
        var facing = Camera.Main?.Transform.Rotation ?? Quaternion.Identity;
        var debugger = root.AddComponent<CombatDebugger>();
        debugger.damageTextTemplate = FloatingText(root.Transform, facing, font);
        debugger.damageDealtTemplate = Label(root.Transform, facing, font);
        var display = root.AddComponent<CombatDebuggerDisplay>();
        display.debugger = debugger;
        return display;
    }

    protected override void FixedUpdate()
    {
        if (Time.GameTime < nextLook) return;
        nextLook = Time.GameTime + kLookInterval;
        // The set is rebuilt from the living units at every look, so destroyed ones are dropped from it.
        seen.Clear();
        foreach (var health in Runtime.Current.Scenes.FindObjectsOfType<Health>())
        {
            seen.Add(health);
            if (watched.Contains(health)) continue;
            var unit = health.GetComponent<Unit>();
            if (unit is not null) health.DamagedEvent.Add((source, damage) => OnDamaged(unit, source, damage));
        }
        (watched, seen) = (seen, watched);
    }

    void OnDamaged(Unit target, Unit? source, float damage)
    {
        if (!debugger.IsAlive()) return;
        if (target.IsAlive()) debugger.ShowDamage(target.Transform, (int)MathF.Round(damage));
        if (source.IsAlive()) debugger.ShowDamageDealt(source.Transform, (int)MathF.Round(source.DamageDealt));
    }

    static Font? LoadFont(string folder)
    {
        if (Directory.Exists(folder) && new FolderAssetResolver(folder).Resolve(kFontName, typeof(Font)) is Font font) return font;
        Log.Warning($"the combat debugger found no {kFontName} in {folder}; its numbers are drawn without a font");
        return null;
    }

    /// <summary>
    /// A plain object holding a canvas with the number half a unit above it; its copies float over the unit hit. The
    /// canvas is a child because a rectangle places its own object at its first layout, which would undo the
    /// debugger's placing of a fresh copy.
    /// </summary>
    static SceneObject FloatingText(Transform parent, Quaternion facing, Font? font)
    {
        var obj = new SceneObject("Damage Text");
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.Rotation = facing;
        var number = Canvas("Number", obj.Transform);
        number.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 0.5f);
        AddText(number, font, kDamageColor);
        // The template never shows; the debugger activates its copies.
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A canvas with its number on itself, standing above its origin; its copies sit on the dealing units.</summary>
    static SceneObject Label(Transform parent, Quaternion facing, Font? font)
    {
        var obj = Canvas("Damage Dealt", parent);
        obj.Transform.Rotation = facing;
        obj.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, -0.6f);
        AddText(obj, font, kTotalColor);
        obj.SetActive(false);
        return obj;
    }

    static SceneObject Canvas(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalScale = new Vector3(kCanvasScale);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 50f);
        obj.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        return obj;
    }

    static void AddText(SceneObject obj, Font? font, Color color)
    {
        var text = obj.AddComponent<Text>();
        text.Font = font;
        text.FontSize = kFontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Color = color;
        text.raycastTarget = false;
    }
}
