using Velquor.Engine;
using Velquor.Engine.Lua;

namespace Velquor.Lua;

/// <summary>
/// A scripted object that takes part in the game: an id unique in the current scene, and the handlers through which
/// its script hears messages, collisions and the game events it subscribed to. Events for which the script has no
/// function cost one check of an empty field.
/// </summary>
public partial class Trigger : LuaBehaviour, ITriggerReceiver
{
    int id = -1;
    bool hasId;

    LuaFunction? messageHandler;
    LuaFunction? counterChangedHander;
    LuaFunction? focusChangedHandler;
    LuaFunction? timerHandler;
    LuaFunction? collisionHandler;
    LuaFunction? killUnitHandler;
    LuaFunction? unitDiedHandler;
    LuaFunction? unitRevivedHandler;
    LuaFunction? unitLifeChangedHandler;
    LuaFunction? unitMoveFinishedHandler;
    LuaFunction? cooldownReadyHandler;
    LuaFunction? cooldownResetHandler;
    LuaFunction? chargeConsumeHandler;
    LuaFunction? chargeRefillHandler;
    LuaFunction? castSpeedChangedHandler;

    /// <summary>The script functions a trigger looks up, in the order of its handler fields.</summary>
    static readonly string[] handlerNames =
    [
        "OnMessage", "OnCounterChanged", "OnFocusChanged", "OnTimer", "OnCollision", "OnKillUnit", "OnUnitDied",
        "OnUnitRevived", "OnUnitLifeChanged", "OnUnitMoveFinished", "OnCooldownReady", "OnCooldownReset",
        "OnChargeConsume", "OnChargeRefill", "OnCastSpeedChanged",
    ];

    public int Id => id;

    /// <summary>The trigger that the current scene's map holds under <paramref name="objectId"/>, or null.</summary>
    public static Trigger? GetById(int objectId) => TriggerIds.Current.Get(objectId);

    protected override void Awake()
    {
        LoadScript();
        id = TriggerIds.Current.Allocate(this);
        hasId = true;
        CallAwake();
    }

    protected override void OnDestroy()
    {
        if (hasId) TriggerIds.Current.Release(id, this);
        base.OnDestroy();
        DiscardTimers();
    }

    private protected override void OnScriptLoaded(LuaTable table)
    {
        var found = new LuaFunction?[handlerNames.Length];
        for (int i = 0; i < handlerNames.Length; i++) found[i] = table.Get(handlerNames[i]) as LuaFunction;
        messageHandler = found[0];
        counterChangedHander = found[1];
        focusChangedHandler = found[2];
        timerHandler = found[3];
        collisionHandler = found[4];
        killUnitHandler = found[5];
        unitDiedHandler = found[6];
        unitRevivedHandler = found[7];
        unitLifeChangedHandler = found[8];
        unitMoveFinishedHandler = found[9];
        cooldownReadyHandler = found[10];
        cooldownResetHandler = found[11];
        chargeConsumeHandler = found[12];
        chargeRefillHandler = found[13];
        castSpeedChangedHandler = found[14];
    }

    /// <summary>Delivers a one-text message to the script's "OnMessage".</summary>
    public void OnMessage(string arg)
    {
        if (messageHandler is not null) CallHandler(messageHandler, arg);
    }

    /// <summary>Delivers a message of several values to the script's "OnMessage", in their order.</summary>
    public void OnMessage(IReadOnlyList<object?> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (messageHandler is not null) CallHandler(messageHandler, [.. args]);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (collisionHandler is null) return;
        Raise(collisionHandler, other, static collider => collider.SceneObject.GetComponentInParent<LuaBehaviour>(includeInactive: true) is { } scripted
            ? [scripted.SceneObject]
            : null);
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
