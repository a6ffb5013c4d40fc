/*
 * Lets scripts create units and heroes, read and change their life, stats, selection and
 * animation, and hang objects on them. Most functions resolve their argument to a component, then
 * read or set one thing on it; a missing component raises an error that carries the function's
 * name, while optional lookups return null or do nothing. Spawn, ActorOf and Spawner hold the
 * lookups that several functions share. Stats are addressed by the numbers below, which
 * attributeKeys ties to the keys of the attribute tables.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Combat.Components;
using Velquor.Engine;
using Velquor.Engine.Lua;

using static Velquor.Lua.ScriptLookups;

namespace Velquor.Lua;

/// <summary>
/// The script module API.Unit: a unit's abilities and parent unit, creating units and heroes, life, stats and team,
/// selection through the pointer focus, animations, child objects and attachments. Movement is in LibUnit.Movement.
/// </summary>
public partial class LibUnit
{
    /// <summary>
    /// These numbers are passed to Unit.GetStat and also index a hero spawner's override switches
    /// and a level's overrides, so all of these must keep the same order. SetPropertyFloat takes
    /// the first and last as its bounds, so a stat added after 13 must move the upper one.
    /// </summary>
    const int kUnitPropMaxLife = 0;
    const int kUnitPropLifeRegen = 1;
    const int kUnitPropMaxShield = 2;
    const int kUnitPropShieldRegen = 3;
    const int kUnitPropPhysicalArmor = 4;
    const int kUnitPropMagicalArmor = 5;
    const int kUnitPropMoveSpeed = 6;
    const int kUnitPropCastSpeed = 7;
    const int kUnitPropPlaySpeed = 8;
    const int kUnitPropBaseRange = 9;
    const int kUnitPropDodgeChance = 10;
    const int kUnitPropMissChance = 11;
    const int kUnitPropNormalDamage = 12;
    const int kUnitPropSpecialDamage = 13;

    // The six stats that hero levels and unit attribute tables share, with their script keys.
    static readonly (int Stat, string Key)[] attributeKeys =
    [
        (kUnitPropMaxLife, "max_life"), (kUnitPropMoveSpeed, "move_speed"), (kUnitPropPhysicalArmor, "physical_armor"),
        (kUnitPropMagicalArmor, "magical_armor"), (kUnitPropNormalDamage, "normal_damage"), (kUnitPropSpecialDamage, "special_damage"),
    ];

    // One handler for every timed animation a script starts: the unit is its argument.
    static readonly Actor.AnimationCallback animationCompleted = OnAnimationEvent;

    /// <summary>
    /// Compares the ability objects' names exactly, case included, and returns the first match in
    /// lookup order, or null.
    /// </summary>
    public static SceneObject? AbilityGet(EngineObject? unit, string abilityName)
    {
        var abilities = Utils.GetComponentsInChildren<Ability>(unit);
        if (abilities is null) return null;
        foreach (var ability in abilities)
            if (ability.SceneObject.Name == abilityName) return ability.SceneObject;
        return null;
    }

    public static bool AbilityExists(EngineObject? unit, string abilityName) => AbilityGet(unit, abilityName) is not null;

    /// <summary>
    /// The position is resolved before anything is cloned, so a bad one leaves no stray unit
    /// behind.
    /// </summary>
    public static SceneObject Create(EngineObject? unit, EngineObject? position)
    {
        var at = NeedTransform(position, nameof(Create)).Position;
        return Spawn(unit, at, nameof(Create));
    }

    public static SceneObject Create2(EngineObject? unit, float x, float y, float z) => Spawn(unit, new Vector3(x, y, z), nameof(Create2));

    public static SceneObject? GetParentUnit(EngineObject? obj) => Utils.GetComponentInParent<Unit>(obj)?.SceneObject;

    public static void BoostRevive(EngineObject? unit, float delta) => Need<Health>(unit, nameof(BoostRevive)).Boost(delta);

    public static float GetMaxLife(EngineObject? unit) => Need<Unit>(unit, nameof(GetMaxLife)).MaxLife;

    public static float GetSpeed(EngineObject? unit) => Need<Unit>(unit, nameof(GetSpeed)).MoveSpeed;

    public static float GetRange(EngineObject? unit) => Need<Unit>(unit, nameof(GetRange)).BaseRange;

    public static float GetLife(EngineObject? unit) => Need<Health>(unit, nameof(GetLife)).Life;

    /// <summary>
    /// Sets life to a share of the maximum plus a fixed amount: with a maximum of 200, a ratio of
    /// 0.5 and an add of 10, life is set to 110. A ratio of 0 sets just the fixed amount.
    /// </summary>
    public static void SetLife(EngineObject? unit, float ratio, float add)
    {
        var health = Need<Health>(unit, nameof(SetLife));
        health.Life = Need<Unit>(unit, nameof(SetLife)).MaxLife * ratio + add;
    }

    public static void LockLife(EngineObject? unit, float ratio) => Need<Health>(unit, nameof(LockLife)).hpLockRatio = ratio;

    /// <summary>
    /// A ratio of 0 is the unlocked state.
    /// </summary>
    public static void UnlockLife(EngineObject? unit) => Need<Health>(unit, nameof(UnlockLife)).hpLockRatio = 0f;

    /// <summary>To the nearest thousandth, halves to even, in single precision.</summary>
    public static float GetLifeRatio(EngineObject? unit) => MathF.Round(Need<Health>(unit, nameof(GetLifeRatio)).LifeRatio * 1000f) / 1000f;

    public static float GetPerishTime(EngineObject? unit) => Need<Health>(unit, nameof(GetPerishTime)).perishTime;

    public static float GetMaxRange(EngineObject? unit) => Need<Unit>(unit, nameof(GetMaxRange)).GetMaxRange();

    /// <summary>A unit without a pointer handler is never selected: it cannot hold the focus.</summary>
    public static bool IsSelected(EngineObject? unit)
    {
        var handler = Utils.GetComponentInChildren<MouseHandler>(unit);
        return handler is not null && ReferenceEquals(MouseHandler.Focus, handler);
    }

    /// <summary>
    /// A unit without a pointer handler clears the focus, so whatever was selected before is
    /// deselected.
    /// </summary>
    public static void Select(EngineObject? unit) => MouseHandler.Focus = Utils.GetComponentInChildren<MouseHandler>(unit);

    public static void UnSelect() => MouseHandler.Focus = null;

    public static void Revive(EngineObject? unit)
    {
        var health = Need<Unit>(unit, nameof(Revive)).Health ?? throw Missing(unit, nameof(Revive), nameof(Health));
        health.Revive();
    }

    public static void SetTeam(EngineObject? unit, int team) => Need<Unit>(unit, nameof(SetTeam)).team = (Team)team;

    public static void LookAt(EngineObject? unit, EngineObject? target)
    {
        var actor = ActorOf(unit, nameof(LookAt));
        actor.LookAt(NeedTransform(target, nameof(LookAt)).Position);
    }

    /// <summary>
    /// The spawner answers null for a level it cannot spawn; that becomes an error here, so a
    /// script always gets a hero or an exception. HeroAttachAbility instead hands a null on.
    /// </summary>
    public static SceneObject SpawnHero(EngineObject? heroUnitSpawner, int levelIndex)
    {
        var spawner = Spawner(heroUnitSpawner, nameof(SpawnHero));
        var hero = spawner.SpawnUnit(levelIndex)
            ?? throw new ArgumentException($"{nameof(SpawnHero)}: hero spawner '{spawner.Name}' cannot spawn level {levelIndex}");
        return hero.SceneObject;
    }

    public static SceneObject? HeroAttachAbility(EngineObject? heroUnitSpawner, EngineObject? unit, int index, int level)
    {
        var spawner = Spawner(heroUnitSpawner, nameof(HeroAttachAbility));
        return spawner.AttachAbility(Need<Unit>(unit, nameof(HeroAttachAbility)), index, level);
    }

    public static void PlayAnimation(EngineObject? unit, string action, bool isLooping, float strikePoint, float completedPoint, bool isBlocking)
    {
        var owner = Need<Unit>(unit, nameof(PlayAnimation));
        var actor = ActorOf(unit, nameof(PlayAnimation));
        if (action is null) throw new ArgumentException($"{nameof(PlayAnimation)}: got nil where an action name is needed");
        // A completed point of exactly 0 means a plain play without events: the strike point and
        // the blocking flag are ignored, and the unit does not return to idle through
        // OnAnimationEvent.
        if (completedPoint == 0f)
        {
            actor.Play(action, isLooping);
            return;
        }
        var param = new AnimationParam { action = action, isLooping = isLooping, strikePoint = strikePoint, completedPoint = completedPoint };
        // The unit travels as the callback's argument, which is how the one shared handler knows
        // whom to put back to idle.
        if (isBlocking) actor.BlockingPlay(param, animationCompleted, owner);
        else actor.Play(param, animationCompleted, owner);
    }

    /// <summary>
    /// Holds the actual values of the six shared stats plus base_range, which GetHeroAttributes
    /// does not give. Values are stored as double, the number type SetWayPoints also expects from
    /// tables.
    /// </summary>
    public static LuaTable GetUnitAttributes(EngineObject? u)
    {
        var unit = Need<Unit>(u, nameof(GetUnitAttributes));
        var table = LuaBehaviour.NewLuaTable();
        foreach (var (stat, key) in attributeKeys) table.RawSet(key, (double)unit.GetStat(stat).ActualValue);
        table.RawSet("base_range", (double)unit.BaseRange);
        return table;
    }

    /// <summary>
    /// A unit without a ranged attack is left as it is, without an error.
    /// </summary>
    public static void SetUnitRangedAttackTargets(EngineObject? u, int maxTargets)
    {
        var ranged = Need<Unit>(u, nameof(SetUnitRangedAttackTargets)).GetComponentInChildren<RangedAttack>();
        if (ranged is not null) ranged.maxTargets = maxTargets;
    }

    /// <summary>
    /// Describes a hero at a level without spawning one. The index starts at 0, so three levels
    /// accept 0 to 2; any other gives nil, and this is tested before the template, so it holds even
    /// for a spawner without one.
    /// </summary>
    public static LuaTable? GetHeroAttributes(EngineObject? heroUnitSpawner, int levelIndex)
    {
        var spawner = Spawner(heroUnitSpawner, nameof(GetHeroAttributes));
        if (levelIndex < 0 || levelIndex >= spawner.levels.Length) return null;
        var template = spawner.unit.IsAlive() ? spawner.unit
            : throw new ArgumentException($"{nameof(GetHeroAttributes)}: hero spawner '{spawner.Name}' has no hero template");
        // A missing level entry or one without overrides falls back to a fresh UnitOverrides, so
        // the loop can index it without a null test.
        var overrides = spawner.levels[levelIndex]?.overrides ?? new UnitOverrides();
        var table = LuaBehaviour.NewLuaTable();
        foreach (var (stat, key) in attributeKeys)
        {
            // The switch belongs to the spawner and applies to all its levels. With the max_life
            // switch on, an override of 500 beats a template value of 300; with it off, 300 is
            // reported.
            float value = spawner.overrideSwitches[stat] ? overrides[stat] : template.GetStat(stat).ActualValue;
            table.RawSet(key, (double)value);
        }
        return table;
    }

    /// <summary>
    /// Despite the name, the clone becomes a sibling: it goes under the parent's own parent, and
    /// the path is looked up from there too.
    /// </summary>
    public static SceneObject AddChild(EngineObject? parent, EngineObject? child, string path)
    {
        var beside = NeedTransform(parent, nameof(AddChild)).Parent;
        var template = NeedTransform(child, nameof(AddChild));
        // Refused before cloning, so the error leaves no object behind. A path without a slash is
        // let through for a root object and ends in the template's pose.
        if (beside is null && path is not null && path.Contains('/'))
            throw new ArgumentException($"{nameof(AddChild)}: '{NameOf(parent!)}' is a root object, so marker path \"{path}\" has no parent to be found under");
        var clone = ObjectUtils.Instantiate(template.SceneObject, beside);
        clone.SetActive(true);
        var marker = beside is null ? null : TransformLookup.Lookup(beside, path);
        if (marker is not null)
        {
            // Position and rotation are set in world space, but the marker's scale is written as
            // the clone's local scale.
            clone.Transform.Position = marker.position;
            clone.Transform.Rotation = marker.rotation;
            clone.Transform.LocalScale = marker.scale;
        }
        else
        {
            // Without a marker the clone repeats the template's local pose, now relative to its
            // new parent.
            clone.Transform.LocalPosition = template.LocalPosition;
            clone.Transform.LocalRotation = template.LocalRotation;
            clone.Transform.LocalScale = template.LocalScale;
        }
        return clone;
    }

    /// <summary>
    /// Only a scene object is accepted, not a component on one. A nil offset is passed on as an
    /// empty string.
    /// </summary>
    public static SceneObject AddAttachement(EngineObject? parent, EngineObject? obj, string offset)
    {
        var attachments = Need<Attachments>(parent, nameof(AddAttachement));
        if (obj is not SceneObject template)
            throw new ArgumentException($"{nameof(AddAttachement)}: the object to attach must be a scene object, not {(obj is null ? "nil" : $"the {obj.GetType().Name} of '{NameOf(obj)}'")}");
        return attachments.Attach(new Attachments.Attachment { obj = template, offset = offset ?? "" });
    }

    public static float GetDamageDealt(EngineObject? unit) => Need<Unit>(unit, nameof(GetDamageDealt)).DamageDealt;

    public static float GetDamageTaken(EngineObject? unit) => Need<Unit>(unit, nameof(GetDamageTaken)).DamageTaken;

    public static void CopyDamageDealt(EngineObject? unit, EngineObject? target)
    {
    }

    public static void PipeDamageDealt(EngineObject? unit, EngineObject? target)
    {
    }

    /// <summary>Applies a lasting modifier; an unknown stat number is logged and changes nothing.</summary>
    public static void SetPropertyFloat(EngineObject? unit, int prop, float baseValue, float delta, float scale)
    {
        var owner = Need<Unit>(unit, nameof(SetPropertyFloat));
        // Both ends are valid: 0 and 13 pass, -1 and 14 are logged. The unit is resolved first, so
        // a bad unit throws whatever the number.
        if (prop < kUnitPropMaxLife || prop > kUnitPropSpecialDamage)
        {
            Log.Error($"Unknown unit property: {prop}", owner.SceneObject);
            return;
        }
        owner.GetStat(prop).Apply(new FloatAttribute { baseValue = baseValue, delta = delta, scale = scale });
    }

    /// <summary>
    /// The clone is a root object. It is placed before it is activated, so with an inactive
    /// template, code that runs on activation already sees the final position.
    /// </summary>
    static SceneObject Spawn(EngineObject? unit, Vector3 at, string function)
    {
        var template = Need<Unit>(unit, function);
        var clone = ObjectUtils.Instantiate(template.SceneObject, null);
        clone.Transform.Position = at;
        clone.SetActive(true);
        return clone;
    }

    static Actor ActorOf(EngineObject? unit, string function) =>
        Need<Unit>(unit, function).Actor ?? throw Missing(unit, function, nameof(Actor));

    /// <summary>
    /// The argument must be the spawner component itself; a scene object that carries one is
    /// refused.
    /// </summary>
    static HeroUnitSpawner Spawner(EngineObject? obj, string function) => obj as HeroUnitSpawner
        ?? throw new ArgumentException($"{function}: {(obj is null ? "got nil" : $"'{obj.Name}' is a {obj.GetType().Name}")}, not a hero spawner");

    /// <summary>
    /// Acts only on completion and ignores other animation events. The unit may have been destroyed
    /// while its animation ran, hence the life test before its actor is used.
    /// </summary>
    static void OnAnimationEvent(object? arg, AnimationEventType type)
    {
        if (type == AnimationEventType.COMPLETED && arg is Unit unit && unit.IsAlive()) unit.Actor?.Play("idle", true);
    }
}
