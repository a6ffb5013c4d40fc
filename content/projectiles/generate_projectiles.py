"""Writes projectiles.json: one inactive template per trajectory kind, each a small coloured disc, and their materials."""
import json

KINDS = [
    ("arrow", "StraightTrajectory", {"speed": 8, "lockRotation": True}, [0.85, 0.75, 0.55, 1]),
    ("cannonball", "ParabolicTrajectory", {"gravity": 9.8, "height": 2.5, "bigAngle": True}, [0.25, 0.25, 0.28, 1]),
    ("comet", "GravitationalTrajectory", {"pitchDegree": 30, "travelTime": 1.2, "initialSpeed": 5, "gConstant": 2}, [0.95, 0.55, 0.15, 1]),
    ("laser", "LaserTrajectory", {"maxDistance": 8, "damageInterval": 0.5, "dampingFactor": 0.8}, [1.0, 0.2, 0.2, 1]),
    ("missile", "MissileTrajectory", {"speed": 6, "circleRadius": 0.6, "circleOffsetMin": [0.5, 1.5], "circleOffsetMax": [1.0, 2.0], "lockRotation": True}, [0.9, 0.9, 0.95, 1]),
    ("wave", "LinearTrajectory", {"maxDistance": 4, "duration": 1.5, "startFromSource": True, "effectRange": 0.5}, [0.3, 0.6, 1.0, 1]),
    ("orb", "OrbitalTrajectory", {"angularSpeed": 120, "duration": 3, "effectRange": 0.5}, [0.7, 0.35, 0.95, 1]),
    ("blade", "SpinningTrajectory", {"angularSpeed": 360, "duration": 2}, [0.8, 0.95, 0.3, 1]),
]


def template(name, kind, fields, radius=0.15):
    components = [
        {"type": "Projectile", "fields": {"trajectory": {"ref": name, "component": kind}, "maxInstances": 4}},
        {"type": kind, "fields": fields},
        {"type": "MeshFilter"},
        {"type": "MeshRenderer", "fields": {"materials": [{"asset": name + "_material"}]}},
        {"type": "Velquor.Visuals.MeshCircle", "fields": {"meshFilter": {"ref": name, "component": "MeshFilter"}, "radius": radius, "segments": 12}},
    ]
    if kind == "SpinningTrajectory":
        components.append({"type": "SphereCollider", "fields": {"isTrigger": True, "radius": 0.8}})
    if kind == "LaserTrajectory":
        components.append({"type": "LineRenderer", "fields": {"startWidth": 0.06, "endWidth": 0.03, "materials": [{"asset": name + "_material"}]}})
        components.append({"type": "Velquor.Visuals.BeamLine", "fields": {"lineRenderer": {"ref": name, "component": "LineRenderer"}}})
    # Discs lie in the ground plane, seen from a camera above.
    return {"name": name, "active": False, "rotation": [90, 0, 0], "components": components}


def main():
    scene = {"objects": [template(name, kind, fields) for name, kind, fields, _ in KINDS]}
    with open("projectiles.json", "w") as out:
        json.dump(scene, out, indent=1)
        out.write("\n")
    for name, _, _, color in KINDS:
        with open(f"{name}_material.asset.json", "w") as out:
            json.dump({"type": "Material", "name": f"{name}_material", "fields": {"color": color}}, out)
            out.write("\n")


if __name__ == "__main__":
    main()
