using Velquor.Engine;

namespace Velquor;

/// <summary>
/// TEMPORARY stand-in for the scene-singleton base <c>Singleton</c>, which is being written elsewhere: the
/// lookup the content loader needs and nothing more. When <c>Singleton</c> lands, derive the loader from it
/// instead (one line in Loader.cs) and delete this file.
/// </summary>
public abstract class InterimSingleton<T> : Behaviour where T : InterimSingleton<T>
{
    sealed class Slot
    {
        public T? instance;
        public bool destroyed;
    }

    static Slot State => Runtime.Current.Service<Slot>();

    /// <summary>The one object of <typeparamref name="T"/> in the loaded scenes, else a new one kept across loads; null once one was destroyed.</summary>
    public static T? Instance
    {
        get
        {
            var state = State;
            if (state.destroyed)
            {
                Log.Warning($"[Singleton] Instance '{typeof(T).FullName}' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            if (state.instance.IsAlive()) return state.instance;
            state.instance = Runtime.Current.Scenes.FindObjectOfType<T>();
            if (state.instance is null)
            {
                var holder = new SceneObject($"(singleton) {typeof(T).FullName}");
                state.instance = (T)holder.AddComponent(typeof(T));
                SceneObject.DontDestroyOnLoad(holder);
            }
            return state.instance;
        }
    }

    protected override void OnDestroy() => State.destroyed = true;
}
