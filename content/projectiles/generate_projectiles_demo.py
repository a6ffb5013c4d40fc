#!/usr/bin/env python3
"""Writes projectiles_demo.json: a tower firing four kinds of shot at four target dummies, seen from above.

Run from this folder: python3 generate_projectiles_demo.py
The tower (a blue disc) has a caster and one ranged attack per kind, each with its own cooldown and shot template:
straight arrows, parabolic cannonballs, a laser beam and missiles. The shot templates are those of
generate_projectiles.py, copied into the scene so that the attacks can name them. The targets (purple discs) are
enemies with life enough to outlast any run. Open with: Velquor.Desktop --scene content/projectiles/projectiles_demo.json
"""
import json

from generate_projectiles import KINDS, template

ATTACKS = [
    # shot, cooldown (s), targets per cast
    ("arrow", 0.25, 2),
    ("cannonball", 0.5, 2),
    ("laser", 0.5, 1),
    ("missile", 0.3, 2),
]
TARGETS = [(4.0, 2.0), (-4.0, 2.0), (3.5, -2.5), (-3.5, -2.5)]
COLOURS = {"tower": [0.2, 0.35, 0.9, 1], "target": [0.6, 0.25, 0.7, 1]}


def disc(name, radius, material):
    return [
        {"type": "MeshFilter"},
        {"type": "MeshRenderer", "fields": {"materials": [{"asset": material}]}},
        {"type": "Velquor.Visuals.MeshCircle",
         "fields": {"meshFilter": {"ref": name, "component": "MeshFilter"}, "radius": radius, "segments": 24}},
    ]


def unit_components(team, life, radius):
    return [
        {"type": "RegularUnit", "fields": {"team": team, "maxLife": {"baseValue": life},
                                           "castSpeed": {"baseValue": 1}, "baseRange": {"baseValue": 6}}},
        {"type": "Health"},
        {"type": "Rigidbody"},
        {"type": "SphereCollider", "fields": {"radius": radius}},
    ]


def attack(shot, cooldown, targets):
    name = shot + " attack"
    return {
        "name": name,
        "components": [
            {"type": "Cooldown", "fields": {"cooldown": cooldown}},
            {"type": "FilterExpression", "fields": {"orExpressions": [
                {"atomExpressions": [{"type": "TEAM", "value": "ENEMY"}]}]}},
            {"type": "RangedAttack", "fields": {
                "maxTargets": targets,
                "targetFilter": {"ref": "tower/" + name, "component": "FilterExpression"},
                "effect": {"ref": shot, "component": "Projectile"}}},
        ],
    }


def tower():
    return {
        "name": "tower",
        "components": unit_components("ALLY", 1000, 0.5) + [{"type": "Caster", "fields": {"pollInterval": 0.05}}],
        "children": [attack(*a) for a in ATTACKS] + [
            {"name": "Model", "rotation": [90, 0, 0], "components": disc("tower/Model", 0.5, "tower_material")}],
    }


def target(i, x, z):
    name = f"target {i}"
    return {
        "name": name,
        "position": [x, 0, z],
        "components": unit_components("ENEMY", 1000000, 0.35),
        "children": [{"name": "Model", "rotation": [90, 0, 0], "components": disc(name + "/Model", 0.35, "target_material")}],
    }


def hit():
    return {"name": "hit", "active": False, "components": [
        {"type": "DealDamage", "fields": {"damage": {"physicalDamage": {"baseValue": 5}}}}]}


def shot(name, kind, fields):
    """The template of generate_projectiles.py with its disc moved to a child lying flat, so that shots turned
    along their flight (arrows, missiles) still show from above."""
    obj = template(name, kind, fields)
    obj["components"][0]["fields"]["effect"] = {"ref": "hit", "component": "DealDamage"}
    disc_types = {"MeshFilter", "MeshRenderer", "Velquor.Visuals.MeshCircle"}
    model = [c for c in obj["components"] if c["type"] in disc_types]
    model[-1]["fields"]["meshFilter"]["ref"] = name + "/Model"
    obj["components"] = [c for c in obj["components"] if c["type"] not in disc_types]
    obj["rotation"] = [0, 0, 0]
    obj["children"] = [{"name": "Model", "rotation": [90, 0, 0], "components": model}]
    return obj


def scene():
    camera = {
        "name": "Main Camera",
        "tag": "MainCamera",
        "position": [0, 10, 0],
        "rotation": [90, 0, 0],
        "components": [{"type": "Camera", "fields": {
            "orthographic": True, "orthographicSize": 4, "backgroundColor": [0.16, 0.3, 0.2, 1]}}],
    }
    shots = [shot(name, kind, fields) for name, kind, fields, _ in KINDS if name in {a[0] for a in ATTACKS}]
    targets = [target(i, x, z) for i, (x, z) in enumerate(TARGETS, 1)]
    return {"objects": [camera, hit()] + shots + [tower()] + targets}


def main():
    with open("projectiles_demo.json", "w", newline="\n") as out:
        json.dump(scene(), out, indent=1)
        out.write("\n")
    for name, colour in COLOURS.items():
        with open(f"{name}_material.asset.json", "w", newline="\n") as out:
            json.dump({"type": "Material", "name": f"{name}_material", "fields": {"color": colour}}, out)
            out.write("\n")


if __name__ == "__main__":
    main()
