using Velquor.Engine;
using Velquor.Engine.Lua;

namespace Velquor;

// The script arguments as authors set them: one wrapper per argument, whose atom's type says
// which of its parts counts; the others may hold stale values and are ignored.
public partial class LuaBehaviour
{
    public enum ArgumentType
    {
        BOOLEAN = 0,
        NUMBER = 1,
        STRING = 2,
        OBJECT = 3,
        LIST1 = 4,
        LIST2 = 5,
        LIST3 = 6,
        NIL = 7,
    }

    /// <summary>One scalar argument.</summary>
    public sealed class DynValueAtom
    {
        public ArgumentType type = ArgumentType.NIL;
        public bool booleanValue;
        public double numberValue;
        public string? stringValue;
        public EngineObject? objectValue;
    }

    public sealed class DynValueList1
    {
        public List<DynValueAtom> values = new();
    }

    public sealed class DynValueList2
    {
        public List<DynValueList1> values = new();
    }

    public sealed class DynValueList3
    {
        public List<DynValueList2> values = new();
    }

    /// <summary>One argument as authored.</summary>
    public sealed class DynValueWrapper
    {
        public DynValueAtom atom = new();
        public DynValueList1 list1 = new();
        public DynValueList2 list2 = new();
        public DynValueList3 list3 = new();
    }

    /// <summary>The Lua value of an argument: its list when the atom says so, else the atom.</summary>
    public static object? ToLuaValue(DynValueWrapper? wrapper) => wrapper?.atom?.type switch
    {
        null => null,
        ArgumentType.LIST1 => ToLuaValue(wrapper.list1),
        ArgumentType.LIST2 => ToLuaValue(wrapper.list2),
        ArgumentType.LIST3 => ToLuaValue(wrapper.list3),
        _ => ToLuaValue(wrapper.atom),
    };

    /// <summary>A scalar's Lua value; list types and unknown types are nil.</summary>
    public static object? ToLuaValue(DynValueAtom? atom) => atom?.type switch
    {
        ArgumentType.BOOLEAN => atom.booleanValue,
        ArgumentType.NUMBER => atom.numberValue,
        ArgumentType.STRING => atom.stringValue,
        ArgumentType.OBJECT => atom.objectValue.IsAlive() ? atom.objectValue : null,
        _ => null,
    };

    public static object? ToLuaValue(DynValueList1? list) => list is null ? null : ListTable(list.values, ToLuaValue);

    public static object? ToLuaValue(DynValueList2? list) => list is null ? null : ListTable(list.values, ToLuaValue);

    public static object? ToLuaValue(DynValueList3? list) => list is null ? null : ListTable(list.values, ToLuaValue);

    // Keys 1..n in list order, set raw; an element that is nil leaves a hole.
    static LuaTable ListTable<T>(List<T>? items, Func<T, object?> convert)
    {
        var table = NewLuaTable();
        if (items is null) return table;
        for (int i = 0; i < items.Count; i++)
        {
            var value = convert(items[i]);
            if (value is not null) table.RawSet((double)(i + 1), value);
        }
        return table;
    }
}
