using Velquor.Engine;
using Velquor.Logging;
using Velquor.Engine.Lua;

namespace Velquor.Lua;

/// <summary>
/// What module functions do with the engine objects that scripts pass them: find the component or transform they
/// need (a component stands for its scene object), and call the one-shot callbacks that scripts hand them.
/// Lookups never log and never fail for a missing component: the module function decides what that means.
/// </summary>
public static class Utils
{
    public static T? GetComponent<T>(EngineObject? obj) where T : class => SceneObjectOf(obj)?.GetComponent<T>();

    /// <summary>The first <typeparamref name="T"/> on the object or its active descendants, depth first, the object first.</summary>
    public static T? GetComponentInChildren<T>(EngineObject? obj) where T : class => SceneObjectOf(obj)?.GetComponentInChildren<T>();

    /// <summary>The first <typeparamref name="T"/> on the object or, going up, its active ancestors.</summary>
    public static T? GetComponentInParent<T>(EngineObject? obj) where T : class => SceneObjectOf(obj)?.GetComponentInParent<T>();

    public static T[]? GetComponentsInChildren<T>(EngineObject? obj) where T : class => SceneObjectOf(obj)?.GetComponentsInChildren<T>();

    /// <summary>The transform of a scene object or of a scripted component; null for nothing or a destroyed object.</summary>
    public static Transform? GetTransform(EngineObject? obj) => obj switch
    {
        null => null,
        _ when !obj.IsAlive() => null,
        SceneObject sceneObject => sceneObject.Transform,
        LuaBehaviour scripted => scripted.Transform,
        _ => throw new ArgumentException($"{Describe(obj)} has no transform for scripts: pass its scene object or its scripted component"),
    };

    /// <summary>The scene object of a live component, or a scene object itself; null for anything else.</summary>
    public static SceneObject? GetGameObject(EngineObject? obj) => obj switch
    {
        SceneObject sceneObject => sceneObject,
        Component component when component.IsAlive() => component.SceneObject,
        _ => null,
    };

    /// <summary>The trigger on the object itself (not on its parents or children).</summary>
    public static Trigger? GetTrigger(EngineObject? obj) => GetComponent<Trigger>(obj);

    /// <summary>Calls <paramref name="callback"/> once with texts, then releases it; a failure is reported and releases it too.</summary>
    public static void LuaCallback(LuaFunction callback, IReadOnlyList<string?> args) =>
        CallOnce(callback, () => LuaCallbackNoDispose(callback, args));

    /// <summary>Calls <paramref name="callback"/> once with one boolean, then releases it; a failure is reported and releases it too.</summary>
    public static void LuaCallback(LuaFunction callback, bool success) =>
        CallOnce(callback, () =>
        {
            using var call = callback.BeginCall();
            call.Push(success);
            call.Invoke();
        });

    /// <summary>Calls <paramref name="callback"/> with texts and keeps it; a failure leaves here as the script exception.</summary>
    public static void LuaCallbackNoDispose(LuaFunction callback, IReadOnlyList<string?> args)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(args);
        using var call = callback.BeginCall();
        for (int i = 0; i < args.Count; i++) call.Push(args[i]);
        call.Invoke();
    }

    static void CallOnce(LuaFunction callback, Action call)
    {
        ArgumentNullException.ThrowIfNull(callback);
        try
        {
            call();
        }
        catch (Exception error)
        {
            // The request that completed is not at fault: report as a failing timer is reported, and go on.
            CrashReport.LogException(error, null);
        }
        finally
        {
            callback.Dispose();
        }
    }

    // Every lookup of a module function starts here: small enough to be inlined into it, with the message built apart.
    static SceneObject? SceneObjectOf(EngineObject? obj) => obj switch
    {
        null => null,
        SceneObject sceneObject => sceneObject,
        Component component => component.SceneObject,
        _ => throw NeitherSceneObjectNorComponent(obj),
    };

    static ArgumentException NeitherSceneObjectNorComponent(EngineObject obj) => new($"{Describe(obj)} is neither a scene object nor a component");

    static string Describe(EngineObject obj) => $"{obj.GetType().Name} '{obj.Name}'";
}
