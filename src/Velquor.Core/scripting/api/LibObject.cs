using System.Numerics;
using System.Text;
using Velquor.Engine;
using Velquor.Engine.Lua;

namespace Velquor.Lua;

/// <summary>
/// The script module API.Object: the scene graph as scripts see it. Object arguments are scene objects or scripted
/// components unless a function says otherwise; positions are world coordinates, rotations Euler angles in degrees.
/// </summary>
public class LibObject
{
    public static SceneObject NewGameObject() => new();

    public static bool GetActiveSelf(EngineObject obj) => SceneObjectOnly(obj).ActiveSelf;

    public static bool GetActiveInHierarchy(EngineObject obj) => SceneObjectOnly(obj).ActiveInHierarchy;

    public static void Destroy(EngineObject obj) => EngineObject.Destroy(Destroyable(obj));

    public static void Destroy(EngineObject obj, float delay) => ObjectUtils.Destroy(Destroyable(obj)!, delay);

    public static SceneObject? Find(string objectName) => Runtime.Current.Scenes.Find(objectName ?? throw new ArgumentNullException(nameof(objectName)));

    public static SceneObject? FindChild(EngineObject obj, string childName, bool includeInactive) =>
        FindNamed(TransformOf(obj).SceneObject, childName, includeInactive);

    // The object itself first, then depth first, as a walk over the transforms below it goes; walked in place
    // rather than gathered first, since level scripts look children up from their timers.
    static SceneObject? FindNamed(SceneObject obj, string name, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return null;
        var transform = obj.Transform;
        if (!transform.IsDestroyed && obj.Name == name) return obj;
        for (int i = 0; i < transform.ChildCount; i++)
            if (FindNamed(transform.GetChild(i).SceneObject, name, includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>
    /// The direct child nearest to the ground point (posx, posy). The last child is the first candidate whatever its
    /// state; of the others, inactive ones count only when asked, and a tie keeps the later child.
    /// </summary>
    public static SceneObject? GetNearestChild(EngineObject obj, float posx, float posy, bool includeInactive)
    {
        var parent = TransformOf(obj);
        if (parent.ChildCount == 0) return null;
        var point = new Vector2(posx, posy);
        var nearest = parent.GetChild(parent.ChildCount - 1);
        float best = GroundDistanceSquared(nearest, point);
        for (int i = parent.ChildCount - 2; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            if (!includeInactive && !child.SceneObject.ActiveSelf) continue;
            float distance = GroundDistanceSquared(child, point);
            if (distance < best)
            {
                best = distance;
                nearest = child;
            }
        }
        return nearest.SceneObject;
    }

    public static SceneObject? FindParent(EngineObject obj, string parentName, bool includeInactive)
    {
        foreach (var transform in TransformOf(obj).SceneObject.GetComponentsInParent<Transform>(includeInactive))
            if (transform.SceneObject.Name == parentName) return transform.SceneObject;
        return null;
    }

    public static SceneObject? FindWithTag(string objectTag) => Runtime.Current.Scenes.FindWithTag(objectTag ?? throw new ArgumentNullException(nameof(objectTag)));

    public static SceneObject? GetParent(EngineObject obj) => TransformOf(obj).Parent?.SceneObject;

    /// <summary>Puts the object under the parent (nil: the scene root) with its local pose kept, so its world pose changes.</summary>
    public static void SetParent(EngineObject obj, EngineObject parent) =>
        TransformOf(obj).SetParent(Utils.GetTransform(parent), worldPositionStays: false);

    public static void SetAsFirstSibling(EngineObject obj) => TransformOf(obj).SetAsFirstSibling();

    public static void SetAsLastSibling(EngineObject obj) => TransformOf(obj).SetAsLastSibling();

    public static void SetSiblingIndex(EngineObject obj, int index) => TransformOf(obj).SiblingIndex = index;

    public static int GetSiblingIndex(EngineObject obj) => TransformOf(obj).SiblingIndex;

    /// <summary>"/" and the names from the root down to the object: /Level/Slots/Slot3.</summary>
    public static string GetHierarchy(EngineObject obj)
    {
        var path = new StringBuilder();
        for (var t = TransformOf(obj); t is not null; t = t.Parent) path.Insert(0, t.SceneObject.Name).Insert(0, '/');
        return path.ToString();
    }

    public static SceneObject Instantiate(EngineObject obj, EngineObject parent) => Copy(obj, parent, null);

    public static SceneObject InstantiateAt(EngineObject obj, EngineObject parent, EngineObject position) =>
        Copy(obj, parent, TransformOf(position, nameof(position)).Position);

    public static SceneObject InstantiateAt2(EngineObject obj, EngineObject parent, float x, float y, float z) =>
        Copy(obj, parent, new Vector3(x, y, z));

    public static LuaTable GetPosition(EngineObject obj) => LuaBehaviour.NewVector(TransformOf(obj).Position);

    public static void SetPosition(EngineObject obj, EngineObject position) =>
        TransformOf(obj).Position = TransformOf(position, nameof(position)).Position;

    public static void SetPosition2(EngineObject obj, float x, float y, float z) => TransformOf(obj).Position = new Vector3(x, y, z);

    public static LuaTable GetLocalPosition(EngineObject obj) => LuaBehaviour.NewVector(TransformOf(obj).LocalPosition);

    /// <summary>Copies the parent-relative position of <paramref name="position"/> as it is, whatever the two parents.</summary>
    public static void SetLocalPosition(EngineObject obj, EngineObject position) =>
        TransformOf(obj).LocalPosition = TransformOf(position, nameof(position)).LocalPosition;

    public static void SetLocalPosition2(EngineObject obj, float x, float y, float z) => TransformOf(obj).LocalPosition = new Vector3(x, y, z);

    public static void SetScale(EngineObject obj, float x, float y, float z) => TransformOf(obj).LocalScale = new Vector3(x, y, z);

    public static void SetRotation(EngineObject obj, float x, float y, float z) => TransformOf(obj).LocalRotation = Rotations.FromEuler(x, y, z);

    public static void SetGlobalRotation(EngineObject obj, float x, float y, float z) => TransformOf(obj).Rotation = Rotations.FromEuler(x, y, z);

    public static void SetComponentEnabled(EngineObject obj, string type, bool enable)
    {
        var sceneObject = SceneObjectOnly(obj);
        if (sceneObject.GetComponent(type ?? throw new ArgumentNullException(nameof(type))) is not Behaviour behaviour)
            throw new ArgumentException($"{sceneObject.Name} has no component {type} that can be switched on and off");
        behaviour.Enabled = enable;
    }

    public static SceneObject? GetById(int objectId) => Trigger.GetById(objectId)?.SceneObject;

    public static int GetTriggerId(EngineObject obj) =>
        (Utils.GetTrigger(obj) ?? throw new ArgumentException($"{Describe(obj)} has no trigger of its own")).Id;

    public static string? GetSceneName(EngineObject obj) => SceneObjectOnly(obj).Scene?.Name;

    public static string GetTag(EngineObject obj) => GameObjectOf(obj).Tag;

    /// <summary>Sets the layer and order of the first renderer on the object or its active descendants; none: nothing.</summary>
    public static void SetSortingLayer(EngineObject obj, string sortingLayer, int sortingOrder)
    {
        var renderer = GameObjectOf(obj).GetComponentInChildren<Renderer>();
        if (renderer is null) return;
        renderer.sortingLayerName = sortingLayer ?? throw new ArgumentNullException(nameof(sortingLayer));
        renderer.sortingOrder = sortingOrder;
    }

    /// <summary>
    /// A copy of the template's whole object at the template's own world pose (under the parent with its local
    /// values kept), named like the template, placed and only then activated: an inactive template's copy wakes
    /// where it will stay.
    /// </summary>
    static SceneObject Copy(EngineObject obj, EngineObject parent, Vector3? position)
    {
        var template = TransformOf(obj).SceneObject;
        var copy = ObjectUtils.Instantiate(template, Utils.GetTransform(parent));
        if (position is { } at) copy.Transform.Position = at;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Only objects of a scene and their components can go: assets and content templates never change.</summary>
    static EngineObject? Destroyable(EngineObject? obj)
    {
        // The engine's destroy passes over nothing and over what is already gone.
        if (!obj.IsAlive()) return null;
        var owner = obj switch
        {
            SceneObject sceneObject => sceneObject,
            Component component => component.SceneObject,
            _ => throw new ArgumentException($"{Describe(obj)} is an asset, not an object of a scene: it cannot be destroyed"),
        };
        if (owner.Scene is null) throw new ArgumentException($"{Describe(obj)} belongs to a template, not to a scene: it cannot be destroyed");
        return obj;
    }

    static Transform TransformOf(EngineObject? obj, string what = "obj") =>
        Utils.GetTransform(obj) ?? throw new ArgumentNullException(what, $"{what} is nil: no object to work on");

    static SceneObject SceneObjectOnly(EngineObject? obj) => obj switch
    {
        SceneObject sceneObject => sceneObject,
        null => throw new ArgumentNullException(nameof(obj), "obj is nil: no object to work on"),
        _ => throw new ArgumentException($"{Describe(obj)} is not a scene object"),
    };

    static SceneObject GameObjectOf(EngineObject? obj) =>
        Utils.GetGameObject(obj) ?? throw new ArgumentException(obj is null ? "obj is nil: no object to work on" : $"{Describe(obj)} is neither a scene object nor a component");

    static float GroundDistanceSquared(Transform child, Vector2 point)
    {
        var at = child.Position;
        return Vector2.DistanceSquared(new Vector2(at.X, at.Z), point);
    }

    static string Describe(EngineObject? obj) => obj is null ? "nil" : $"{obj.GetType().Name} '{obj.Name}'";
}
