using Velquor;
using Velquor.Engine;

/// <summary>
/// Base of the scene singletons. <see cref="Instance"/> hands out the one object of <typeparamref name="T"/>:
/// the one found active in the loaded scenes at the first lookup, or else one made for the purpose and kept across
/// scene loads. Once the object handed out has been destroyed (with its scene, or at quit), <see cref="Instance"/>
/// answers null with a warning for the rest of the run, so that nothing is re-created while the game shuts down.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    // One per type; the lookup never contends (main thread only), the lock only keeps the steps together.
    static readonly object _lock = new();

    public static T? Instance
    {
        get
        {
            var state = SingletonStates.Current.Of(typeof(T));
            if (state.applicationIsQuitting)
            {
                Log.Warning($"[Singleton] Instance '{typeof(T).FullName}' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                if (!state.instance.IsAlive()) state.instance = FindOrCreate();
                return (T?)state.instance;
            }
        }
    }

    static T FindOrCreate()
    {
        var found = Runtime.Current.Scenes.FindObjectsOfType<T>();
        if (found.Count > 1)
        {
            Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
            return found[0];
        }
        if (found.Count == 1)
        {
            Log.Info($"[Singleton] Using instance already created: {found[0].SceneObject.Name}");
            return found[0];
        }
        var obj = new SceneObject($"(singleton) {typeof(T).FullName}");
        var created = obj.AddComponent<T>();
        SceneObject.DontDestroyOnLoad(obj);
        Log.Info($"[Singleton] An instance of {typeof(T).FullName} is needed in the scene, so '{obj}' was created with {SceneManager.KeptSceneName}.");
        return created;
    }

    /// <summary>
    /// Only the destruction of the object that <see cref="Instance"/> handed out ends the lookups; a surplus copy
    /// going away leaves the instance in place.
    /// </summary>
    protected sealed override void OnDestroy()
    {
        var state = SingletonStates.Current.Of(typeof(T));
        if (ReferenceEquals(state.instance, this)) state.applicationIsQuitting = true;
    }
}
