using Velquor.Engine;
using Velquor.Engine.Lua;

namespace Velquor.Lua;

/// <summary>
/// The level object's script, handed the objects that mark the level's places: right after the script's "Awake"
/// its table gets "map_data", six lists (level data, tower slots, hero locations, paths, locations, extras), each
/// readable by position and by object name; after its "Start" the authored <see cref="onStart"/> is raised. The
/// lists are read once, at creation: later changes to them or to the objects' names do not reach the script.
/// </summary>
public class MapData : LuaBehaviour
{
    public List<SceneObject?> levelData = new();
    public List<SceneObject?> towerSlots = new();
    public List<SceneObject?> heroLocations = new();
    public List<SceneObject?> paths = new();
    public List<SceneObject?> locations = new();
    public List<SceneObject?> extras = new();

    /// <summary>Raised once, after the script's "Start" (also when the script has none or failed to load).</summary>
    public AuthoredEvent onStart = new();

    protected override void Awake()
    {
        base.Awake();
        if (LuaTable is not { } table) return;
        try
        {
            // An ordinary assignment, so a script's metamethod for new fields sees it.
            table.Set("map_data", GetMapData());
        }
        catch (Exception error)
        {
            ReportError(error);
        }
    }

    protected override void Start()
    {
        base.Start();
        onStart.Invoke();
    }

    /// <summary>A new table with the six list tables under "level_data", "tower_slots", "hero_locations", "paths", "locations" and "extras".</summary>
    public LuaTable GetMapData()
    {
        var table = NewLuaTable();
        table.Set("level_data", ListTable(levelData, nameof(levelData)));
        table.Set("tower_slots", ListTable(towerSlots, nameof(towerSlots)));
        table.Set("hero_locations", ListTable(heroLocations, nameof(heroLocations)));
        table.Set("paths", ListTable(paths, nameof(paths)));
        table.Set("locations", ListTable(locations, nameof(locations)));
        table.Set("extras", ListTable(extras, nameof(extras)));
        return table;
    }

    /// <summary>
    /// A list table: the objects under 1 to n in list order, and each under its name (of two with one name, the
    /// later). An empty slot leaves a hole at its position; an absent list gives an empty table.
    /// </summary>
    public static LuaTable ArrayToTable(IReadOnlyList<SceneObject?>? array) => Fill(array, emptySlot: null);

    /// <summary>The direct children of the active object of that name, in child order; none when there is no such object.</summary>
    public static List<SceneObject> GetDirectChildren(string name)
    {
        var children = new List<SceneObject>();
        if (Runtime.Current.Scenes.Find(name) is not { } parent) return children;
        for (int i = 0; i < parent.Transform.ChildCount; i++) children.Add(parent.Transform.GetChild(i).SceneObject);
        return children;
    }

    /// <summary>
    /// For authoring: the list unchanged when it already holds the direct children of the object called
    /// <paramref name="name"/> in child order; else the children, with <paramref name="modified"/> set.
    /// </summary>
    public static List<SceneObject?> UpdateArray(string name, List<SceneObject?>? array, ref bool modified)
    {
        var children = GetDirectChildren(name);
        if (array is not null && array.SequenceEqual(children)) return array;
        modified = true;
        return [.. children];
    }

    LuaTable ListTable(List<SceneObject?>? list, string field) =>
        Fill(list, i => Log.Warning($"{SceneObject.Name}: entry {i} of {field} is empty; map_data keeps a hole there", this));

    static LuaTable Fill(IReadOnlyList<SceneObject?>? list, Action<int>? emptySlot)
    {
        var table = NewLuaTable();
        if (list is null) return table;
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (!obj.IsAlive())
            {
                emptySlot?.Invoke(i + 1);
                continue;
            }
            table.RawSet((double)(i + 1), obj);
            table.Set(obj.Name, obj);
        }
        return table;
    }
}
