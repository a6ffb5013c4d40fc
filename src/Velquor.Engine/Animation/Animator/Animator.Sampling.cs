/*
 * Poses the objects that a layer's current clip drives. Sample brings the layer's time into the
 * clip, evaluates the curves that have keys and passes each value to Apply, which writes a single
 * component, the active flag or a colour channel. TargetOf resolves a curve's object by path and
 * remembers it in targets until EnsureBuilt rebuilds. Update steps the layers in index order, so
 * where two drive the same property the later layer's value stands.
 */
namespace Velquor.Engine;

public sealed partial class Animator
{
    void Sample(LayerPlayback playback)
    {
        var clip = playback.State?.clip;
        if (clip is null) return;
        // At 2.5 s, a looping clip of 2 s is sampled at 0.5 s, and one that does not loop holds
        // its pose at 2 s.
        float time = clip.loop && clip.length > 0f ? playback.Time % clip.length : Math.Min(playback.Time, clip.length);
        foreach (var curve in clip.curves)
        {
            if (curve.keys.Count == 0) continue;
            var target = TargetOf(curve);
            if (target.Object.IsAlive()) Apply(target, curve.property, curve.Evaluate(time));
        }
    }

    CurveTarget TargetOf(ClipCurve curve)
    {
        // A remembered object that has since been destroyed is looked up again, as is a path that
        // was not found before.
        if (targets.TryGetValue(curve, out var target) && target.Object.IsAlive()) return target;
        var found = curve.path.Length == 0 ? Transform : Transform.Find(curve.path);
        if (found is null) Log.Warning($"animator {Name}: clip target {curve.path} not found", this);
        Material? material = null;
        if (found is not null && curve.property >= ClipProperty.ColorR && found.SceneObject.GetComponent<Renderer>() is { } renderer && renderer.SharedMaterial is { } shared)
        {
            // Colour curves change a copy, so that other objects drawing with the same material keep their colour.
            material = new Material(shared);
            // The array is cloned before its first slot changes, so anything else holding the same
            // array keeps its old material.
            renderer.materials = (Material[])renderer.materials.Clone();
            renderer.materials[0] = material;
        }
        target = new CurveTarget(found?.SceneObject, material);
        targets[curve] = target;
        return target;
    }

    /// <summary>
    /// The range cases depend on the declaration order of ClipProperty: position, rotation and
    /// scale, each starting where the one before ends. A member inserted among them would fall into
    /// a neighbour's case.
    /// </summary>
    static void Apply(CurveTarget target, ClipProperty property, float value)
    {
        var transform = target.Object!.Transform;
        switch (property)
        {
            case <= ClipProperty.PositionZ:
                // Reading the current value and replacing one component lets separate X, Y and Z
                // curves add up, and leaves an axis without a curve as it was.
                var position = transform.LocalPosition;
                transform.LocalPosition = property switch
                {
                    ClipProperty.PositionX => position with { X = value },
                    ClipProperty.PositionY => position with { Y = value },
                    _ => position with { Z = value },
                };
                break;
            case <= ClipProperty.RotationZ:
                var euler = transform.LocalEulerAngles;
                transform.LocalEulerAngles = property switch
                {
                    ClipProperty.RotationX => euler with { X = value },
                    ClipProperty.RotationY => euler with { Y = value },
                    _ => euler with { Z = value },
                };
                break;
            case <= ClipProperty.ScaleZ:
                var scale = transform.LocalScale;
                transform.LocalScale = property switch
                {
                    ClipProperty.ScaleX => scale with { X = value },
                    ClipProperty.ScaleY => scale with { Y = value },
                    _ => scale with { Z = value },
                };
                break;
            case ClipProperty.Active:
                // A curve running from 0 to 1 switches the object on only past 0.5; exactly 0.5
                // still means inactive.
                target.Object.SetActive(value > 0.5f);
                break;
            default:
                if (target.Material is null) return;
                var color = target.Material.Color;
                target.Material.Color = property switch
                {
                    ClipProperty.ColorR => color with { R = value },
                    ClipProperty.ColorG => color with { G = value },
                    ClipProperty.ColorB => color with { B = value },
                    _ => color with { A = value },
                };
                break;
        }
    }

    /// <summary>
    /// Object is null when the path was not found; Material is set only for colour curves whose
    /// object has a renderer with a material.
    /// </summary>
    readonly record struct CurveTarget(SceneObject? Object, Material? Material);
}
