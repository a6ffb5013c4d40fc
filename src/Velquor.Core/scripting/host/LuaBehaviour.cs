using Velquor.Engine;
using Velquor.Logging;
using Velquor.Engine.Lua;

namespace Velquor;

/// <summary>
/// Binds one Lua script to its scene object. At creation the script's chunk runs in the shared state with the
/// authored arguments; the table it returns is the script's instance ("self"), with "gameObject" set to this object.
/// Its lifecycle functions are looked up once, then called as the engine runs the object's lifecycle; a function
/// the script adds or replaces later is not seen. Every failure is reported with this object and the game goes on.
/// </summary>
public partial class LuaBehaviour : Behaviour
{
    static readonly string[] handlerNames = ["Awake", "OnEnable", "Start", "OnDisable", "OnDestroy"];

    const int kAwake = 0, kOnEnable = 1, kStart = 2, kOnDisable = 3, kOnDestroy = 4;

    readonly LuaFunction?[] handlers = new LuaFunction?[handlerNames.Length];

    /// <summary>The script: its text is the chunk, its asset name the chunk name.</summary>
    public TextAsset? scriptText;

    /// <summary>The script's arguments, passed to the chunk as its variable arguments in this order.</summary>
    public List<DynValueWrapper> scriptArgs = new();

    /// <summary>The shared Lua state of every script (made at the first request).</summary>
    public static LuaState LuaState => ScriptHost.Current.State;

    /// <summary>The table the chunk returned; null when the script failed or has not run.</summary>
    public LuaTable? LuaTable { get; set; }

    /// <summary>A new empty table of the shared state, for arguments and for every table a script function returns.</summary>
    public static LuaTable NewLuaTable() => LuaState.NewTable();

    /// <summary>A new table holding <paramref name="values"/> at 1, 2, 3...: the vectors and number lists script functions return.</summary>
    public static LuaTable NewNumberList(params ReadOnlySpan<double> values)
    {
        var table = NewLuaTable();
        for (int i = 0; i < values.Length; i++) table.RawSet((double)(i + 1), values[i]);
        return table;
    }

    /// <summary>A new table {x, y, z} of <paramref name="v"/>.</summary>
    public static LuaTable NewVector(System.Numerics.Vector3 v) => NewNumberList(v.X, v.Y, v.Z);

    protected override void Awake()
    {
        LoadScript();
        CallAwake();
    }

    /// <summary>Calls the script's "Awake", when it has one.</summary>
    private protected void CallAwake() => CallLifecycle(kAwake);

    protected override void OnEnable() => CallLifecycle(kOnEnable);

    protected override void Start() => CallLifecycle(kStart);

    protected override void OnDisable() => CallLifecycle(kOnDisable);

    protected override void OnDestroy() => CallLifecycle(kOnDestroy);

    /// <summary>Runs the chunk and keeps its table and lifecycle functions; a failure is reported and leaves neither.</summary>
    public void LoadScript()
    {
        LuaState state;
        try
        {
            state = LuaState;
            state.ReleaseDiscardedReferences();
        }
        catch (Exception error)
        {
            ReportError(error);
            return;
        }
        try
        {
            if (scriptText is null) throw new InvalidOperationException($"{SceneObject.Name} has no script");
            var args = new object?[scriptArgs.Count];
            for (int i = 0; i < args.Length; i++) args[i] = ToLuaValue(scriptArgs[i]);
            var table = state.DoStringWithArgs(scriptText.Text, scriptText.Name, args)
                ?? throw new InvalidOperationException($"script {scriptText.Name} of {SceneObject.Name} returned no table");
            table.Set("gameObject", SceneObject);
            var found = new LuaFunction?[handlerNames.Length];
            for (int i = 0; i < handlerNames.Length; i++) found[i] = table.Get(handlerNames[i]) as LuaFunction;
            LuaTable = table;
            found.CopyTo(handlers, 0);
            OnScriptLoaded(table);
        }
        catch (Exception error)
        {
            // A script that failed part-way keeps nothing: no table, no handlers.
            LuaTable = null;
            Array.Clear(handlers);
            ReportError(error);
        }
    }

    /// <summary>Lets a scripted kind look up its own handlers in the table, inside the load's guard.</summary>
    private protected virtual void OnScriptLoaded(LuaTable table)
    {
    }

    /// <summary>Calls <paramref name="handler"/> with the table first and <paramref name="args"/> after; every failure is reported.</summary>
    public void CallHandler(LuaFunction handler, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(handler);
        try
        {
            handler.Call(LuaTable, args);
        }
        catch (Exception error)
        {
            ReportError(error);
        }
    }

    /// <summary>Reports a failure of this object's script with its scene object.</summary>
    internal void ReportError(Exception error) => CrashReport.LogException(error, SceneObject);

    void CallLifecycle(int slot)
    {
        var handler = handlers[slot];
        if (handler is not null) CallHandler(handler);
    }
}
