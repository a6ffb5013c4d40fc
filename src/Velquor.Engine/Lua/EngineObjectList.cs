namespace Velquor.Engine.Lua;

/// <summary>
/// A native list of engine objects, as scripts build it with <c>EngineObjectList.New()</c> and
/// <c>list:Add(obj)</c> and hand it to functions that take lists; it reads <c>list.Count</c>.
/// </summary>
public sealed class EngineObjectList : List<EngineObject?>
{
    public override string ToString() => $"{LuaState.ListClassName} ({Count})";
}
