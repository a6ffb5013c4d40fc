/*
 * Supplies the shared rig as JSON text and builds assets and scene objects from it. Atlas() feeds
 * Asset(), Asset() feeds Data(), and WorldSkeleton() places a given asset in a scene. Each call to
 * Atlas() or Asset() creates a new object, so tests that need shared baked meshes must pass the
 * same asset around. Many expected numbers in the tests follow from these constants, so changing a
 * size, key or angle here means recomputing them there.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Animation;

/// <summary>
/// A small skeleton for tests: root at the origin, "arm" at (10, 0) turned 90°, "hand" 5 along the arm with x scale 2.
/// Slots "body" (root), "cape" (arm, a mesh) and "blade" (hand). Animations of known shapes and lengths.
/// </summary>
internal static class TestRig
{
    /// <summary>
    /// Rectangles are in pixels of an 8 by 8 texture with y counted from the top. "turned" is
    /// marked as rotated in the atlas and is reached through the path of the attachment "other".
    /// </summary>
    public const string AtlasJson = """
        { "texture": "rig.png", "width": 8, "height": 8, "regions": [
          { "name": "body", "x": 0, "y": 0, "width": 2, "height": 4 },
          { "name": "blade", "x": 2, "y": 0, "width": 2, "height": 2 },
          { "name": "cape", "x": 4, "y": 0, "width": 4, "height": 4 },
          { "name": "turned", "x": 0, "y": 4, "width": 2, "height": 1, "rotate": true } ] }
        """;

    /// <summary>
    /// An animation lasts until its last key: "swing" and "steps" 1 s, "curves" 2 s, "zero" 0 s.
    /// "ten" and "long" (10.5 s) lie on either side of the baking limit. Rotation keys are added to
    /// the bone's setup angle, so the arm in "swing" goes from 90 to 180. The event keys in "steps"
    /// carry their own int, which replaces the default of 7, so the tests can tell them apart as 1,
    /// 2 and 3.
    /// </summary>
    public const string SkeletonJson = """
        {
          "bones": [
            { "name": "root" },
            { "name": "arm", "parent": "root", "x": 10, "rotation": 90 },
            { "name": "hand", "parent": "arm", "x": 5, "scaleX": 2 }
          ],
          "slots": [
            { "name": "body", "bone": "root", "attachment": "body", "attachments": [ { "name": "body", "width": 2, "height": 4 } ] },
            { "name": "cape", "bone": "arm", "attachment": "cape", "attachments": [
              { "name": "cape", "type": "mesh", "vertices": [0, 0, 0, 2, 2, 0], "uvs": [0, 0, 0, 1, 1, 0], "triangles": [0, 1, 2] } ] },
            { "name": "blade", "bone": "hand", "color": "ff000080", "attachment": "blade", "attachments": [
              { "name": "blade", "x": 1, "width": 2, "height": 2 },
              { "name": "other", "path": "turned", "width": 2, "height": 1 } ] }
          ],
          "events": [ { "name": "hit" }, { "name": "step", "int": 7 } ],
          "animations": [
            { "name": "swing", "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } },
              "events": [ { "time": 0.5, "name": "hit", "float": 2.5, "string": "x" } ] },
            { "name": "steps", "bones": { "hand": { "translate": [ { "time": 0, "x": 0 }, { "time": 1, "x": 4 } ] } },
              "events": [ { "time": 0, "name": "step", "int": 1 }, { "time": 0.25, "name": "step", "int": 2 }, { "time": 1, "name": "step", "int": 3 } ] },
            { "name": "curves", "bones": { "hand": {
                "rotate": [ { "time": 0, "angle": 0, "curve": "stepped" }, { "time": 1, "angle": 40, "curve": [0.5, 0, 0.5, 1] }, { "time": 2, "angle": 80 } ],
                "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 2, "x": 3, "y": 0.5 } ] } },
              "slots": { "blade": {
                "color": [ { "time": 0, "color": "ffffffff" }, { "time": 2, "color": "00000000" } ],
                "attachment": [ { "time": 0, "name": "blade" }, { "time": 1, "name": "other" }, { "time": 1.5, "name": null } ] } },
              "drawOrder": [ { "time": 1, "order": ["blade", "body", "cape"] }, { "time": 1.5 } ] },
            { "name": "zero", "bones": { "arm": { "rotate": [ { "time": 0, "angle": 5 } ] } } },
            { "name": "ten", "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 10, "angle": 100 } ] } } },
            { "name": "long", "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 10.5, "angle": 105 } ] } } }
          ]
        }
        """;

    /// <summary>
    /// The default texture is 8 by 8 to agree with the size stated in the atlas JSON.
    /// </summary>
    public static AtlasAsset Atlas(Material? material = null) =>
        new("rig_atlas", AtlasJson, material ?? new Material("rig") { MainTexture = new Texture2D(8, 8, "rig") });

    /// <summary>
    /// The scale of 1 keeps the numbers in the JSON equal to world units.
    /// </summary>
    public static SkeletonDataAsset Asset(AtlasAsset? atlas = null) => new("rig", SkeletonJson, 1f, atlas ?? Atlas());

    /// <summary>
    /// For tests that need the parsed data without a scene object.
    /// </summary>
    public static SkeletonData Data() => Asset().GetSkeletonData();

    /// <summary>An active object with a world skeleton of <paramref name="asset"/>, built inactive so the asset is set before it wakes.</summary>
    public static SkeletonAnimation WorldSkeleton(SkeletonDataAsset asset, string animation = "", bool loop = false)
    {
        var obj = new SceneObject("rig");
        obj.SetActive(false);
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.skeletonDataAsset = asset;
        // With the empty default no animation is set and the skeleton stays in its setup pose.
        skeleton.animationName = animation;
        skeleton.loop = loop;
        // Activation wakes the component, so fields it reads on waking have to be set above this
        // line.
        obj.SetActive(true);
        return skeleton;
    }
}
