#!/usr/bin/env python3
"""Writes the lane demo: lane.json (the scene) and the asset files of the two demo models.

Run from anywhere: python3 content/lane-demo/generate_lane_demo.py
The skeleton and atlas texts and the textures are copied from content/models, so the scene's folder holds every asset
it names. Three soldiers (ALLY) walk the lane from the left and three bats (ENEMY) from the right, one pair per row;
they find each other, pair up and strike each other in melee: an automatic attack with a charge and a cooldown whose
damage lands at the "hit" of the model's "attack" animation. A soldier mage stands at the rear of the lane, in front of
the rows, and casts a chain of lightning at the nearest bats, which hops from bat to bat and hurts each one when its
bolt fades. Open with: Velquor.Desktop --scene content/lane-demo/lane.json
"""
import json
import os
import shutil

HERE = os.path.dirname(os.path.abspath(__file__))
MODELS = os.path.join(HERE, "..", "models")

LANE_START, LANE_END = 1.0, 11.0
ROWS = [-2.0, 0.0, 2.0]
ALLY_X, ENEMY_X = 3.0, 9.0
MAGE_X, MAGE_Z = 3.0, -4.0

# Seconds on the play clock of each model's "attack": its "hit" event and its end.
ATTACK = {"soldier": (0.35, 0.6), "bat": (0.3, 0.5)}
MELEE_DAMAGE = 4
LIGHTNING_DAMAGE = 2
LIGHTNING_COLOUR = [1.0, 0.92, 0.35, 1]


def read(name):
    with open(os.path.join(MODELS, name), encoding="utf-8") as f:
        return f.read()


def write_json(name, value):
    with open(os.path.join(HERE, name), "w", encoding="utf-8", newline="\n") as f:
        json.dump(value, f, indent=1)
        f.write("\n")


def model_assets(model):
    shutil.copyfile(os.path.join(MODELS, model + ".png"), os.path.join(HERE, model + ".png"))
    write_json(model + "_material.asset.json",
               {"type": "Material", "name": model + "_material", "fields": {"mainTexture": {"asset": model}}})
    write_json(model + "_atlas.asset.json",
               {"type": "AtlasAsset", "name": model + "_atlas",
                "fields": {"atlasJson": read(model + "_atlas.json"), "materials": [{"asset": model + "_material"}]}})
    write_json(model + "_skeleton.asset.json",
               {"type": "SkeletonDataAsset", "name": model + "_skeleton",
                "fields": {"skeletonJson": read(model + ".json"), "atlasAssets": [{"asset": model + "_atlas"}],
                           "scale": 0.01}})


def attack_animation(model):
    strike, completed = ATTACK[model]
    return {"action": "attack", "strikePoint": strike, "completedPoint": completed}


def damage(amount):
    return {"type": "DealDamage", "fields": {"damage": {"physicalDamage": {"baseValue": amount}}}}


def model_child(model):
    return {
        "name": "Model",
        "scale": [1.5, 1.5, 1.5],
        "components": [
            {"type": "SkeletonAnimation", "fields": {
                "skeletonDataAsset": {"asset": model + "_skeleton"}, "animationName": "idle", "loop": True}},
            {"type": "SpinePlayer"},
        ],
    }


def unit_components(team, enemy_team, name):
    """What every unit of the lane has: stats, health, body, actor, caster and its filter of enemies."""
    return [
        {"type": "RegularUnit", "fields": {"team": team, "maxLife": {"baseValue": 100},
                                           "moveSpeed": {"baseValue": 1.5}, "castSpeed": {"baseValue": 1},
                                           "playSpeed": {"baseValue": 1}}},
        {"type": "Health"},
        {"type": "Rigidbody"},
        {"type": "SphereCollider", "fields": {"radius": 0.3}},
        {"type": "Actor"},
        {"type": "Caster", "fields": {"pollInterval": 0.1}},
        {"type": "FilterExpression", "fields": {"orExpressions": [
            {"atomExpressions": [{"type": "TEAM", "value": enemy_team}]}]}},
    ]


def unit(name, team, enemy_team, model, x, z, way_points):
    return {
        "name": name,
        "position": [x, 0, z],
        "components": unit_components(team, enemy_team, name) + [
            {"type": "Mover", "fields": {"wayPoints": way_points, "trackInterval": 0.1}},
            {"type": "Melee", "fields": {
                "maxTargetOf": 2, "findInterval": 0.2, "findRange": 2.5, "targetOffset": [0.45, 0.2],
                "targetFilter": {"ref": name, "component": "FilterExpression"}}},
            {"type": "Charge", "fields": {"charge": 1, "capacity": 1, "refillAmount": 1, "refillInterval": 0.5}},
            {"type": "Cooldown", "fields": {"cooldown": 1.2}},
        ],
        "children": [
            model_child(model),
            {"name": "strike", "active": False, "components": [damage(MELEE_DAMAGE)]},
            {"name": "attack", "components": [{"type": "MeleeAttack", "fields": {
                "priority": 0, "cost": 1, "animationParam": attack_animation(model),
                "effect": {"ref": name + "/strike"}}}]},
        ],
    }


def line(name, width):
    return {"name": name, "active": False, "components": [{"type": "LineRenderer", "fields": {
        "startWidth": width, "endWidth": width, "startColor": LIGHTNING_COLOUR, "endColor": LIGHTNING_COLOUR,
        "materials": [{"asset": "lightning_material"}]}}]}


def mage():
    """The soldier at the rear: a chain of lightning from its raised hand to the nearest bats, one bolt per hop."""
    name = "mage"
    bolt = {"type": "Lightning", "fields": {
        "boltTemplate": {"ref": name + "/bolt/bolt line", "component": "LineRenderer"},
        "lightTemplate": {"ref": name + "/bolt/light line", "component": "LineRenderer"},
        "startOffset": "hand", "duration": 1.5, "boltCount": 2, "segmentLength": 0.4, "randomWidth": 0.12,
        "effect": {"ref": name + "/zap"}}}
    return {
        "name": name,
        "position": [MAGE_X, 0, MAGE_Z],
        "components": unit_components("ALLY", "ENEMY", name) + [
            {"type": "SorterExpression", "fields": {"expressions": [{"type": "DISTANCE"}]}},
            {"type": "Charge", "fields": {"charge": 3, "capacity": 3, "refillAmount": 1, "refillInterval": 0.5}},
            {"type": "Cooldown", "fields": {"cooldown": 0.5}},
        ],
        "children": [
            model_child("soldier"),
            {"name": "hand", "position": [0.3, 1.0, 0]},
            {"name": "zap", "active": False, "components": [damage(LIGHTNING_DAMAGE)]},
            {"name": "bolt", "active": False, "components": [bolt],
             "children": [line("bolt line", 0.05), line("light line", 0.1)]},
            {"name": "chain lightning", "components": [{"type": "ChainAttack", "fields": {
                "priority": 0, "cost": 1, "range": 6, "maxTargets": 3, "animationParam": attack_animation("soldier"),
                "targetFilter": {"ref": name, "component": "FilterExpression"},
                "targetSorter": {"ref": name, "component": "SorterExpression"},
                "effect": {"ref": name + "/bolt", "component": "Lightning"},
                "chainEffects": [{"ref": name + "/bolt", "component": "Lightning"}]}}]},
        ],
    }


def scene():
    objects = [{
        "name": "Main Camera",
        "tag": "MainCamera",
        "position": [6, 7, -8],
        "rotation": [40, 0, 0],
        "components": [{"type": "Camera", "fields": {
            "orthographic": True, "orthographicSize": 3.2, "backgroundColor": [0.42, 0.6, 0.36, 1]}}],
    }]
    for row, z in enumerate(ROWS, 1):
        objects.append(unit(f"soldier {row}", "ALLY", "ENEMY", "soldier", ALLY_X, z, [[ALLY_X, z], [LANE_END, z]]))
        objects.append(unit(f"bat {row}", "ENEMY", "ALLY", "bat", ENEMY_X, z, [[ENEMY_X, z], [LANE_START, z]]))
    objects.append(mage())
    return {"objects": objects}


if __name__ == "__main__":
    for model in ("soldier", "bat"):
        model_assets(model)
    write_json("lightning_material.asset.json",
               {"type": "Material", "name": "lightning_material", "fields": {"renderQueue": 3000}})
    write_json("lane.json", scene())
