using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Visuals;

using static Velquor.Lua.ModuleLookups;

namespace Velquor.Lua;

/// <summary>
/// The script module API.iTween: tweens started from a flat list of argument names and values, the tween players of
/// an object played by their asset's name, and stopping every tween of an object.
/// </summary>
public class LibiTween
{
    /// <summary>
    /// Starts a tween on the scene object from { name1, value1, name2, value2, ... }; the list names the tween's
    /// "type" and "method" itself.
    /// </summary>
    public static void Tween(EngineObject obj, LuaTable table)
    {
        if (table is null) throw new ArgumentException("API.iTween.Tween needs a table of argument names and values, not nil");
        var args = iTween.Hash(table.ToArray())
            ?? throw new ArgumentException($"API.iTween.Tween: the argument list of {table.Length} entries does not come in name and value pairs");
        var target = obj switch
        {
            null => throw new InvalidOperationException("API.iTween.Tween needs a scene object, but nil was given"),
            SceneObject sceneObject => sceneObject,
            _ => throw WrongKind(obj, "a scene object"),
        };
        iTween.Tween(target, args);
    }

    /// <summary>Plays the tween player on the object whose tween asset is named <paramref name="eventName"/>.</summary>
    public static void Play(EngineObject obj, string eventName) => iTweenDataBehaviour.GetEvent(SceneObjectOf(obj), eventName).Play();

    /// <summary>Stops every tween that runs on the object itself; its children's tweens go on.</summary>
    public static void Stop(EngineObject obj) => iTween.Stop(SceneObjectOf(obj));
}
