using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Engine;

using static Velquor.Lua.ScriptLookups;

namespace Velquor.Lua;

/// <summary>
/// The script module API.Effect: runs an effect template from a source unit, at a point or on a target unit. An object
/// without an effect of the kind asked for, or a missing target unit, runs nothing; a source without a unit runs the
/// effect with no source.
/// </summary>
public class LibEffect
{
    public static void CreateSimple(EngineObject? effect, EngineObject? source) =>
        SimpleEffect.Create(Utils.GetComponent<SimpleEffect>(effect), Utils.GetComponent<Unit>(source));

    public static void CreateAtLocation(EngineObject? effect, EngineObject? source, EngineObject? target)
    {
        var at = NeedTransform(target, nameof(CreateAtLocation)).Position;
        CreateAtLocation2(effect, source, at.X, at.Y, at.Z);
    }

    public static void CreateAtLocation2(EngineObject? effect, EngineObject? source, float x, float y, float z) =>
        LocationEffect.Create(Utils.GetComponent<LocationEffect>(effect), Utils.GetComponent<Unit>(source), new Vector3(x, y, z));

    public static void CreateOnUnit(EngineObject? effect, EngineObject? source, EngineObject? target) =>
        UnitEffect.Create(Utils.GetComponent<UnitEffect>(effect), Utils.GetComponent<Unit>(source), Utils.GetComponent<Unit>(target));
}
