/*
 * Registers two members on the state's shared engine-object class, so values of unsuitable kinds
 * reach them too and the helpers must reject those at call time.
 */
using Velquor.Engine;
using Velquor.Engine.Lua;

namespace Velquor.Lua;

/// <summary>The two members that every engine-object value carries in scripts besides the binding layer's own.</summary>
static class EngineObjectMembers
{
    public static void Add(LuaState state)
    {
        state.EngineObjectClass.AddMethod("SetActive", (EngineObject? self, bool value) => LiveSceneObject(self).SetActive(value));
        state.EngineObjectClass.AddProperty("LuaTable", (EngineObject self) => ScriptTable(self));
    }

    /// <summary>
    /// Nil, a component and a destroyed scene object all end in the same error.
    /// </summary>
    static SceneObject LiveSceneObject(EngineObject? value) =>
        value is SceneObject sceneObject && sceneObject.IsAlive() ? sceneObject : throw new ArgumentException("Must be a GameObject");

    static LuaTable ScriptTable(EngineObject value)
    {
        if (value is not SceneObject) throw new ArgumentException($"LuaTable is read on scene objects only, not on {value}");
        var scripted = LiveSceneObject(value).GetComponent<LuaBehaviour>() ?? throw new ArgumentException("Must have a LuaBehaviour component");
        // Null until LoadScript has stored the chunk's returned table, and again after a failed
        // load.
        return scripted.LuaTable ?? throw new InvalidOperationException("LuaTable is null");
    }
}
