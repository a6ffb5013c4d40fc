/*
 * Checks the Subscribe and Unsubscribe pairs of API.Event, which connect a scripted Trigger to
 * engine events such as a death, a cooldown or a change of focus. The constructor registers one
 * listener script, and Listening builds a Trigger on it. Its handlers append their name and
 * arguments to the Lua global heard, then call an optional react function. A test subscribes
 * through Run, causes the event and compares the text from Heard, so both the number and the order
 * of the calls count.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Core.Tests.Combat;
using Velquor.Engine;
using Velquor.Engine.UI.Events;
using Velquor.Lua;

namespace Velquor.Core.Tests.scripting.api;

public class LibEventTests : ApiTest
{
    // Every handler appends "name.Handler,args" to the global heard; "state" tells the unit's state at the call.
    const string Listener = """
        local name = ...
        local s = {}
        local function text(v)
          if type(v) == "userdata" then return tostring(v):gsub(" %(SceneObject%)", "") end
          if type(v) == "cdata" then return (tostring(v):gsub("LL$", "")) end
          return tostring(v)
        end
        local function note(what) return function(self, ...)
          local parts = { name .. "." .. what }
          for i = 1, select("#", ...) do parts[#parts + 1] = text(select(i, ...)) end
          heard = (heard or "") .. table.concat(parts, ",") .. " "
          if self.react then self.react(self, ...) end
        end end
        for _, what in ipairs({ "OnCounterChanged", "OnFocusChanged", "OnKillUnit", "OnUnitDied", "OnUnitRevived",
            "OnUnitLifeChanged", "OnUnitMoveFinished", "OnCooldownReady", "OnCooldownReset", "OnChargeConsume",
            "OnChargeRefill", "OnCastSpeedChanged" }) do
          s[what] = note(what)
        end
        function s.Awake(self) alive = alive or setmetatable({}, { __mode = "v" }) alive[name] = self end
        return s
        """;

    /// <summary>
    /// Registration comes first because Listening refers to the script by this file name.
    /// </summary>
    public LibEventTests() => Scripts(("listener.lua", Listener));

    /// <summary>
    /// While heard is nil the returned Lua table is empty, so the missing first element becomes an
    /// empty text that silent tests can compare with.
    /// </summary>
    static string Heard() => (string?)Lua("return { heard }").FirstOrDefault() ?? "";

    /// <summary>
    /// The handlers treat a nil heard as empty, so the next entry starts a new text.
    /// </summary>
    static void Forget() => Lua("heard = nil return {}");

    /// <summary>
    /// The name is also the script's argument, where it becomes the prefix of the entries and the
    /// key in alive.
    /// </summary>
    Trigger Listening(string name) => Scripted<Trigger>(name, "listener.lua", Text(name));

    static RegularUnit Fighter(string name, Team team = Team.ENEMY) => Fighters.New(name, team, Vector3.Zero);

    [Fact]
    public void A_double_subscription_is_called_twice_and_each_unsubscription_removes_one()
    {
        var t = Listening("t");
        var unit = Fighter("Bat");

        // The death unsubscription has no matching subscription; it must neither fail nor touch
        // the revival pair.
        Run("API.Event.SubscribeUnitRevived(a, b) API.Event.SubscribeUnitRevived(a, b) API.Event.UnsubscribeUnitDied(a, b)", t, unit);
        unit.Health!.Revive();
        Run("API.Event.UnsubscribeUnitRevived(a, b)", t, unit);
        unit.Health.Revive();
        // One of these two has nothing left to remove. The revivals are heard 2, 1 and 0 times,
        // which gives the three entries expected below.
        Run("API.Event.UnsubscribeUnitRevived(a, b) API.Event.UnsubscribeUnitRevived(a, b)", t, unit);
        unit.Health.Revive();

        Assert.Equal("t.OnUnitRevived,Bat t.OnUnitRevived,Bat t.OnUnitRevived,Bat ", Heard());
    }

    [Fact]
    public void A_raise_calls_the_subscribers_present_when_it_began_in_their_order()
    {
        var first = Listening("first");
        var second = Listening("second");
        var late = Listening("late");
        var unit = Fighter("Bat");
        // The chunk gets its objects in a table because react receives just the listener and the
        // event's arguments. The closure keeps t reachable until the event is raised.
        var table = LuaBehaviour.NewLuaTable();
        table.RawSet("second", second);
        table.RawSet("late", late);
        table.RawSet("unit", unit);
        State.DoStringWithArgs("""
            local t = ...
            first_react = function(self) API.Event.UnsubscribeUnitDied(t.second, t.unit) API.Event.SubscribeUnitDied(t.late, t.unit) end
            return {}
            """, "react", [table]);
        Run("a.LuaTable.react = first_react", first.SceneObject);

        Run("API.Event.SubscribeUnitDied(a, c) API.Event.SubscribeUnitDied(b, c)", first, second, unit);
        // During this raise first removes second and adds late. Even so, second is still called
        // and late is not: the change shows at the next raise.
        unit.Health!.Life = 0f;
        Assert.Equal("first.OnUnitDied,Bat second.OnUnitDied,Bat ", Heard());

        Forget();
        // With react gone, the second death leaves the subscriptions as the first one changed
        // them. Revive brings the unit back so that it can die again.
        Run("a.LuaTable.react = nil", first.SceneObject);
        unit.Health.Revive();
        unit.Health.Life = 0f;
        Assert.Equal("first.OnUnitDied,Bat late.OnUnitDied,Bat ", Heard());
    }

    [Fact]
    public void A_move_finished_subscription_made_before_the_order_hears_the_end_while_the_unit_still_moves()
    {
        var t = Listening("t");
        var unit = Fighter("Hero", Team.ALLY);
        // BeginModule(null) opens the global table, so the script can call stateOf by its bare
        // name.
        State.BeginModule(null);
        State.RegisterFunction("stateOf", (Func<EngineObject, string>)(o => ((SceneObject)o).GetComponent<Unit>()!.State.ToString()));
        State.EndModule();
        // The handler appends its entry before it calls react, so heard is already a text here and
        // the state lands behind the entry.
        Run("a.LuaTable.react = function(self, u) heard = heard .. stateOf(u) .. ' ' end", t.SceneObject);

        Run("API.Event.SubscribeUnitMoveFinished(a, b) API.Unit.Move2(b, 0.5, 0, 0)", t, unit);
        Step(30);

        Assert.Equal("t.OnUnitMoveFinished,Hero MOVING ", Heard());
        // The handler saw MOVING, yet the unit is at DEFAULT after the steps, so the event is
        // raised before the state changes.
        Assert.Equal(Velquor.Combat.States.StateType.DEFAULT, unit.State);
    }

    [Fact]
    public void A_kill_is_heard_on_the_killer_after_the_victims_death()
    {
        var t = Listening("t");
        var killer = Fighter("Knight", Team.ALLY);
        var victim = Fighter("Bat");
        // Life is lowered before anything is subscribed, so this change is no part of the expected
        // text.
        victim.Health!.Life = 10f;
        Forget();

        Run("API.Event.SubscribeKillUnit(a, b) API.Event.SubscribeUnitDied(a, c) API.Event.SubscribeUnitLifeChanged(a, c)", t, killer, victim);
        // 25 true damage against 10 life is reported as 0, not -15. The victim's change and death
        // come before the killer's event.
        victim.Health.TakeDamage(killer, new Damage { trueDamage = new Dice { baseValue = 25 } }, canMiss: false, shieldOnly: false);

        Assert.Equal("t.OnUnitLifeChanged,Bat,0,100 t.OnUnitDied,Bat t.OnKillUnit,Bat ", Heard());
    }

    [Fact]
    public void Cooldowns_charges_and_the_cast_speed_report_through_their_handlers()
    {
        var t = Listening("t");
        var unit = Fighter("Tower", Team.ALLY);
        unit.castSpeed.baseValue = 1f;
        var spell = new SceneObject("Bolt");
        spell.Transform.SetParent(unit.Transform);
        var charge = spell.AddComponent<Charge>();
        (charge.charge, charge.capacity, charge.refillAmount, charge.refillInterval) = (3, 3, 1, 0.1f);
        var cooldown = spell.AddComponent<Cooldown>();
        cooldown.cooldown = 0.1f;

        Run("""
            API.Event.SubscribeChargeConsumed(a, b) API.Event.SubscribeChargeRefilled(a, b) API.Event.SubscribeCooldownReset(a, b)
            API.Event.SubscribeCooldownReady(a, b) API.Event.SubscribeCastSpeedChanged(a, c)
            """.ReplaceLineEndings(" "), t, spell, unit);
        // The full charge goes from 3 to 2 by consuming 1, reported as "2,1"; the refill of 1
        // brings it back to 3, reported as "3,1".
        charge.Consume(1);
        cooldown.Reset();
        // Six steps are enough for both the refill interval and the cooldown of 0.1 to run out,
        // and the refill is heard first.
        Step(6);
        Run("API.Unit.SetPropertyFloat(a, 7, 0, 0, 1)", unit);

        // The float 0.1 widens to a double of about 0.100000001490116, which Lua prints with 14
        // significant digits as 0.10000000149012.
        Assert.Equal("t.OnChargeConsume,Bolt,2,1 t.OnCooldownReset,Bolt,0.10000000149012 t.OnChargeRefill,Bolt,3,1 t.OnCooldownReady,Bolt t.OnCastSpeedChanged,1 ", Heard());
    }

    [Fact]
    public void The_tick_counter_of_the_current_event_system_reports_every_fixed_step()
    {
        var t = Listening("t");
        var system = new SceneObject("EventSystem");
        system.AddComponent<EventSystem>();
        // The ticks come from the InputSerializer on the event system's object, so both components
        // are needed before the subscription.
        system.AddComponent<InputSerializer>();

        Run("API.Event.SubscribeCounterChanged(a)", t);
        Step(2);
        Run("API.Event.UnsubscribeCounterChanged(a)", t);
        // This third step comes after the unsubscription and must leave no entry.
        Step();

        Assert.Equal("t.OnCounterChanged,1 t.OnCounterChanged,2 ", Heard());
    }

    [Fact]
    public void A_focus_subscription_outlives_its_scene_and_its_object()
    {
        var old = Runtime.Scenes.ActiveScene;
        var t = Listening("t");
        Run("API.Event.SubscribeFocusChanged(a)", t);
        var next = Runtime.Scenes.CreateScene("Next");
        // The next scene becomes active before the old one is unloaded, so the button made below
        // lands in the scene that remains.
        Runtime.Scenes.SetActiveScene(next);
        Runtime.Scenes.UnloadScene(old);
        Step();
        var handler = new SceneObject("Button").AddComponent<MouseHandler>();

        MouseHandler.Focus = handler;
        // Setting the same focus again is no change, so one entry is expected from the two
        // assignments.
        MouseHandler.Focus = handler;

        Assert.False(t.IsAlive());
        Assert.Equal("t.OnFocusChanged,Button ", Heard());
    }

    [Fact]
    public void A_destroyed_subscriber_keeps_hearing_and_its_table_outlives_the_next_script_load()
    {
        var kept = Listening("kept");
        var dropped = Listening("dropped");
        var unit = Fighter("Bat");
        // dropped is the counterpart: destroyed like kept but unsubscribed first, so its silence
        // shows that the subscription is what keeps kept hearing.
        Run("API.Event.SubscribeUnitRevived(a, c) API.Event.SubscribeUnitRevived(b, c) API.Event.UnsubscribeUnitRevived(b, c)", kept, dropped, unit);
        EngineObject.DestroyImmediate(kept.SceneObject);
        EngineObject.DestroyImmediate(dropped.SceneObject);
        // The locals could otherwise keep the C# objects reachable until the method ends, and the
        // collection below would prove nothing.
        kept = null!;
        dropped = null!;

        // Lua's own handles of the objects go first; then references of discarded holders are released at the next load.
        Lua("collectgarbage() return {}");
        CollectEverything();
        // Loading a script releases the discarded references, so the Lua collection after it would
        // free the table of kept if the subscription did not hold it.
        Listening("later");
        Lua("collectgarbage() return {}");
        unit.Health!.Revive();

        Assert.Equal("kept.OnUnitRevived,Bat ", Heard());
        // alive holds its values weakly, so a non-nil entry proves that something else still
        // refers to the table.
        Assert.Equal(new object?[] { true }, Lua("return { alive.kept ~= nil }"));
    }

    [Fact]
    public void A_clone_of_a_subscribed_unit_and_a_destroyed_unit_report_nothing()
    {
        var t = Listening("t");
        var unit = Fighter("Bat");
        Run("API.Event.SubscribeUnitDied(a, b)", t, unit);

        // The clone is made while the subscription exists and must not inherit it. Destroying the
        // original is not a death and raises nothing either.
        var clone = SceneObject.Instantiate(unit);
        clone.Health!.Life = 0f;
        EngineObject.DestroyImmediate(unit.SceneObject);

        Assert.Equal("", Heard());
        Assert.Empty(Crashes.Records);
    }

    [Fact]
    public void Subscribing_an_object_without_a_trigger_fails_and_subscribes_nothing()
    {
        var plain = new SceneObject("Plain");
        var unit = Fighter("Bat");
        var child = new SceneObject("Child");
        // The trigger sits on the parent. The lookup stays on the object itself, so the child is
        // refused.
        child.Transform.SetParent(Listening("parent").Transform);

        Assert.Equal("SubscribeUnitDied: 'Plain' has no Trigger", Fails("API.Event.SubscribeUnitDied(a, b)", plain, unit));
        Assert.Equal("SubscribeFocusChanged: 'Child' has no Trigger", Fails("API.Event.SubscribeFocusChanged(a)", child));
        // Unlike subscribing, unsubscribing an object without a trigger passes quietly.
        Run("API.Event.UnsubscribeUnitDied(a, b) API.Event.UnsubscribeFocusChanged(a)", plain, unit);
        unit.Health!.Life = 0f;
        MouseHandler.Focus = new SceneObject("Button").AddComponent<MouseHandler>();

        // A null receiver list shows that the refused call left nothing attached to the event.
        Assert.Null(unit.Health.DiedEvent.Receivers);
        Assert.Equal("", Heard());
        Assert.Empty(Crashes.Records);
    }

    /// <summary>
    /// Here a is the trigger's object, which has neither Health nor Unit, and b a dummy without
    /// Mover, Cooldown or Charge. A missing source fails subscribing and unsubscribing alike. The
    /// last case leaves the source out instead of passing nil, so the binding refuses the call
    /// before the method runs.
    /// </summary>
    [Theory]
    [InlineData("API.Event.SubscribeUnitDied(a, nil)", "SubscribeUnitDied: got nil where an object with a Health is needed")]
    [InlineData("API.Event.SubscribeKillUnit(a, a)", "SubscribeKillUnit: 't' has no Health")]
    [InlineData("API.Event.UnsubscribeUnitLifeChanged(a, a)", "UnsubscribeUnitLifeChanged: 't' has no Health")]
    [InlineData("API.Event.SubscribeUnitMoveFinished(a, b)", "SubscribeUnitMoveFinished: 'Dummy' has no Mover")]
    [InlineData("API.Event.SubscribeCastSpeedChanged(a, a)", "SubscribeCastSpeedChanged: 't' has no Unit")]
    [InlineData("API.Event.SubscribeCooldownReady(a, b)", "SubscribeCooldownReady: 'Dummy' has no Cooldown")]
    [InlineData("API.Event.UnsubscribeChargeRefilled(a, b)", "UnsubscribeChargeRefilled: 'Dummy' has no Charge")]
    [InlineData("API.Event.SubscribeCounterChanged(a)", "SubscribeCounterChanged: there is no current UI event system to count ticks")]
    [InlineData("API.Event.SubscribeUnitDied(a)", "no overload for method takes '1' arguments")]
    public void A_missing_source_fails_the_call(string call, string message)
    {
        var t = Listening("t");
        var dummy = new SceneObject("Dummy");
        dummy.SetActive(false);
        dummy.AddComponent<DummyUnit>();
        dummy.SetActive(true);

        Assert.Equal(message, Fails(call, t, dummy));
    }

    [Fact]
    public void An_event_system_without_the_tick_clock_fails_the_counter_pair()
    {
        var t = Listening("t");
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        // The event system exists here, so the message names its object and the absent component
        // rather than saying that there is no current system.
        Assert.Equal("UnsubscribeCounterChanged: 'EventSystem' has no InputSerializer", Fails("API.Event.UnsubscribeCounterChanged(a)", t));
    }

    static void CollectEverything()
    {
        // An object with a finalizer survives the collection that finds it dead and is freed by a
        // later one, after the finalizer has run. Repeating the round also reaches what such
        // objects held.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
