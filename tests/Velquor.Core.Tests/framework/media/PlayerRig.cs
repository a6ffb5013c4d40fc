using Velquor.Engine;

namespace Velquor.Core.Tests;

/// <summary>A two-bone skeleton with an idle loop, an attack carrying events, and an animation too long to bake.</summary>
internal static class PlayerRig
{
    const string kAtlas = """{ "width": 4, "height": 4, "regions": [ { "name": "body", "x": 0, "y": 0, "width": 2, "height": 2 } ] }""";

    const string kSkeleton = """
        {
          "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 1 } ],
          "slots": [ { "name": "body", "bone": "arm", "attachment": "body", "attachments": [ { "name": "body" } ] } ],
          "events": [ { "name": "hit" }, { "name": "count" }, { "name": "ignored" } ],
          "animations": [
            { "name": "idle", "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 30 } ] } } },
            { "name": "attack", "bones": { "root": { "translate": [ { "time": 0, "x": 0 }, { "time": 1, "x": 10 } ] } },
              "events": [ { "time": 0.25, "name": "count", "int": 3 }, { "time": 0.5, "name": "hit", "float": 2.5, "string": "x" }, { "time": 0.6, "name": "ignored", "int": 9 } ] },
            { "name": "long", "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 10.5, "angle": 90 } ] } } }
          ]
        }
        """;

    public static SkeletonDataAsset Asset() =>
        new("player rig", kSkeleton, 1f, new AtlasAsset("player rig atlas", kAtlas, new Material("player rig")));

    /// <summary>An active object with a world skeleton and a player, built inactive so both are set up before they wake.</summary>
    public static SpinePlayer WorldPlayer(SkeletonDataAsset asset, string animation = "", bool loop = false, Action<SpinePlayer>? configure = null)
    {
        var obj = new SceneObject("unit");
        obj.SetActive(false);
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.skeletonDataAsset = asset;
        skeleton.animationName = animation;
        skeleton.loop = loop;
        var player = obj.AddComponent<SpinePlayer>();
        configure?.Invoke(player);
        obj.SetActive(true);
        return player;
    }

    public static SpinePlayer UiPlayer(SkeletonDataAsset asset, string animation, bool loop)
    {
        var obj = new SceneObject("panel");
        obj.SetActive(false);
        var graphic = obj.AddComponent<SkeletonGraphic>();
        graphic.skeletonDataAsset = asset;
        graphic.startingAnimation = animation;
        graphic.startingLoop = loop;
        var player = obj.AddComponent<SpinePlayer>();
        obj.SetActive(true);
        return player;
    }
}
