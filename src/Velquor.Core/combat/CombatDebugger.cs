using System.Collections;
using System.Globalization;
using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Combat;

/// <summary>
/// A developer aid that shows combat numbers in the world: <see cref="ShowDamage"/> floats a number at a point for a
/// second of game time, <see cref="ShowDamageDealt"/> keeps one label on a unit and overwrites it. Nothing in the game
/// calls it; a developer wires it to the events to watch. Floating texts are pooled: each returns a second after it was
/// shown, and the pool only grows.
/// </summary>
public class CombatDebugger : Singleton<CombatDebugger>
{
    /// <summary>The name of the label that <see cref="ShowDamageDealt"/> keeps under a unit's transform.</summary>
    public const string kDamageDealtName = "DamageDealt";

    readonly List<SceneObject> _damageTextPool = new();
    readonly WaitSeconds _delay = new(1f);

    /// <summary>A floating text; a <see cref="Text"/> sits on it or on one of its children.</summary>
    public SceneObject? damageTextTemplate;

    /// <summary>A label with a <see cref="Text"/> on its own object.</summary>
    public SceneObject? damageDealtTemplate;

    /// <summary>The floating texts free for reuse (returned ones last).</summary>
    public IReadOnlyList<SceneObject> DamageTextPool => _damageTextPool;

    /// <summary>Floats <paramref name="number"/> at <paramref name="t"/>'s world position for one second; the text does not follow <paramref name="t"/>.</summary>
    public void ShowDamage(Transform t, int number)
    {
        ArgumentNullException.ThrowIfNull(t);
        var text = TakeDamageText();
        text.Transform.Position = t.Position;
        var mesh = text.GetComponentInChildren<Text>(true);
        if (mesh is not null) mesh.Content = Decimal(number);
        text.SetActive(true);
        StartTask(RecycleDamageText(text));
    }

    /// <summary>Shows <paramref name="number"/> on the unit's one label, made under <paramref name="t"/> at the first call.</summary>
    public void ShowDamageDealt(Transform t, int number)
    {
        ArgumentNullException.ThrowIfNull(t);
        var label = t.Find(kDamageDealtName)?.SceneObject;
        if (label is null)
        {
            label = SceneObject.Instantiate(Template(damageDealtTemplate, nameof(damageDealtTemplate)), t);
            label.Name = kDamageDealtName;
            label.Transform.LocalPosition = default;
        }
        var mesh = label.GetComponent<Text>();
        if (mesh is not null) mesh.Content = Decimal(number);
        label.SetActive(true);
    }

    IEnumerator RecycleDamageText(SceneObject text)
    {
        yield return _delay;
        // A text destroyed meanwhile (with its scene) is simply not returned.
        if (!text.IsAlive()) yield break;
        text.Transform.SetParent(null);
        text.SetActive(false);
        _damageTextPool.Add(text);
    }

    SceneObject TakeDamageText()
    {
        if (_damageTextPool.Count > 0)
        {
            var last = _damageTextPool[^1];
            _damageTextPool.RemoveAt(_damageTextPool.Count - 1);
            if (last.IsAlive()) return last;
        }
        return SceneObject.Instantiate(Template(damageTextTemplate, nameof(damageTextTemplate)));
    }

    SceneObject Template(SceneObject? template, string field) =>
        template.IsAlive() ? template : throw new InvalidOperationException($"combat debugger {Name} has no {field}");

    static string Decimal(int number) => number.ToString(CultureInfo.InvariantCulture);
}
