#!/usr/bin/env python3
"""Writes the demo battle: battle.json (the scene) and the assets it names.

Run from anywhere: python3 content/battle/generate_battle.py
The ground, roads and the two lanes are those of content/maps/demo_map.json (its textures are copied beside the
scene); the meadow is also the navigation mesh the hero walks. Bats come down the lanes in waves, sent by the
scene's BattleDirector (a demo component of the desktop build standing in for the level script), alternating
lanes, the south one first. Four towers on their slots shoot arrows or chain lightning at them, a barracks keeps three soldiers on its
rally point on the south lane, and the hero walks where the player clicks. Hurt units show the HUD's life bar.
Open with: Velquor.Desktop --scene content/battle/battle.json
"""
import importlib.util
import json
import os
import shutil

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.join(HERE, "..")

spec = importlib.util.spec_from_file_location("lane_demo", os.path.join(CONTENT, "lane-demo", "generate_lane_demo.py"))
lane_demo = importlib.util.module_from_spec(spec)
spec.loader.exec_module(lane_demo)
# The lane demo's writers put the model assets beside whatever folder HERE names.
lane_demo.HERE = HERE
spec = importlib.util.spec_from_file_location("hud_demo", os.path.join(CONTENT, "hud-demo", "generate_hud_demo.py"))
hud_demo = importlib.util.module_from_spec(spec)
spec.loader.exec_module(hud_demo)

MAP_OBJECTS = ("Main Camera", "Meadow", "Lake", "Roads", "Lanes")
MODEL_SCALE = 5
# (name, position, kind): kind "arrow" shoots arrows at two targets, "chain" strikes three in a chain.
TOWERS = [("north arrow tower", (-24, 14), "arrow"), ("north chain tower", (10, 14), "chain"),
          ("south arrow tower", (20, -12), "arrow"), ("south chain tower", (31, -13), "chain")]
BARRACKS = ("barracks", (12, -12))
RALLY_POINT = (22, -21)
FACING = (53, 0, 0)  # the map camera's tilt, which the life bars' panels share so that they face the view
HERO_START = (16, -17)


def write_json(name, value):
    with open(os.path.join(HERE, name), "w", encoding="utf-8", newline="\n") as f:
        json.dump(value, f, indent=1)
        f.write("\n")


def ref(path, component):
    return {"ref": path, "component": component}


def filter_for(path, team):
    return {"type": "FilterExpression", "fields": {"orExpressions": [{"atomExpressions": [{"type": "TEAM", "value": team}]}]}}


def damage(path, amount):
    return {"name": path.split("/")[-1], "components": [
        {"type": "DealDamage", "fields": {"damage": {"physicalDamage": {"baseValue": amount, "sidesPerDie": 4, "numberOfDice": 1}}}}]}


def life_bar(name):
    """The HUD's life bar on a panel over the unit, shown while it is hurt."""
    return hud_demo.world_canvas("Bars", (0, 5, 0), FACING, [
        {"type": "Lifebar", "fields": {
            "lifeBarBase": {"ref": f"{name}/Bars/LifeBase"}, "lifeBar": {"ref": f"{name}/Bars/Life"},
            "shieldBarBase": {"ref": f"{name}/Bars/ShieldBase"}, "shieldBar": {"ref": f"{name}/Bars/Shield"}}}],
        hud_demo.bar("Life", hud_demo.LIFE_RED, 0) + hud_demo.bar("Shield", hud_demo.SHIELD_BLUE, 18), scale=0.03)


def model(name, skin, scale=MODEL_SCALE):
    return {"name": "Model", "scale": [scale, scale, scale], "components": [
        {"type": "SkeletonAnimation", "fields": {"skeletonDataAsset": {"asset": skin + "_skeleton"}, "animationName": "idle", "loop": True}},
        {"type": "SpinePlayer"}]}


def disc(path, radius, material):
    return [
        {"type": "MeshFilter"},
        {"type": "MeshRenderer", "fields": {"materials": [{"asset": material}]}},
        {"type": "Velquor.Visuals.MeshCircle", "fields": {"meshFilter": ref(path, "MeshFilter"), "radius": radius, "segments": 24}},
    ]


def fighter(name, team, enemy_team, skin, life, speed, strike, active=True, scale=MODEL_SCALE, extra_children=(), regen=0):
    """A walking melee unit: it pairs with enemies near it and strikes its partner every second."""
    return {
        "name": name,
        "active": active,
        "components": [
            {"type": "RegularUnit", "fields": {"team": team, "maxLife": {"baseValue": life}, "moveSpeed": {"baseValue": speed},
                                               "castSpeed": {"baseValue": 1}, "lifeRegen": {"baseValue": regen},
                                               # Animations play at their own pace (a speed of 0 would hold every
                                               # skeleton still, posed again every frame instead of shown baked).
                                               "playSpeed": {"baseValue": 1}}},
            {"type": "Health", "fields": {"perishTime": 1}},
            {"type": "Rigidbody"},
            {"type": "SphereCollider", "fields": {"radius": 1}},
            {"type": "Actor"},
            {"type": "Mover", "fields": {"trackInterval": 0.1}},
            {"type": "Caster", "fields": {"pollInterval": 0.1}},
            filter_for(name, enemy_team),
            {"type": "Melee", "fields": {"maxTargetOf": 2, "findInterval": 0.2, "findRange": 6, "targetOffset": [1.6, 0.5],
                                         "targetFilter": ref(name, "FilterExpression")}},
        ],
        "children": [
            {"name": "Strike", "components": [
                {"type": "Cooldown", "fields": {"cooldown": 1}},
                {"type": "MeleeAttack", "fields": {"animationParam": {"completedPoint": 0}, "effect": ref(name + "/Strike/Hit", "DealDamage")}}],
             "children": [damage(name + "/Strike/Hit", strike)]},
            model(name, skin, scale), life_bar(name)] + list(extra_children),
    }


def tower(name, x, z, kind):
    attack = {"type": "RangedAttack", "fields": {"maxTargets": 2, "targetFilter": ref(name + "/Attack", "FilterExpression"),
                                                  "effect": ref("arrow", "Projectile")}}
    cooldown = 0.8
    children = []
    if kind == "chain":
        hop = name + "/Attack/Hop"
        attack = {"type": "ChainAttack", "fields": {"maxTargets": 3, "targetFilter": ref(name + "/Attack", "FilterExpression"),
                                                    "effect": ref(hop, "DealDamage"), "chainEffects": [ref(hop, "DealDamage")]}}
        cooldown = 1.5
        children = [damage(hop, 12)]
    return {
        "name": name,
        "position": [x, 0, z],
        "components": [
            {"type": "RegularUnit", "fields": {"team": "ALLY", "maxLife": {"baseValue": 1000}, "castSpeed": {"baseValue": 1},
                                               "baseRange": {"baseValue": 14}}},
            {"type": "Health"},
            {"type": "Caster", "fields": {"pollInterval": 0.1}},
        ],
        "children": [
            {"name": "Attack", "components": [{"type": "Cooldown", "fields": {"cooldown": cooldown}}, filter_for(name, "ENEMY"), attack],
             "children": children},
            {"name": "Slot", "position": [0, 0.05, 0], "rotation": [90, 0, 0], "components": disc(name + "/Slot", 2.2, "slot_material")},
            {"name": "Body", "position": [0, 0.1, 0], "rotation": [90, 0, 0],
             "components": disc(name + "/Body", 1.4, "arrow_tower_material" if kind == "arrow" else "chain_tower_material")},
        ],
    }


def arrow():
    return {"name": "arrow", "active": False, "components": [
        {"type": "Projectile", "fields": {"trajectory": ref("arrow", "StraightTrajectory"), "effect": ref("arrow/Hit", "DealDamage")}},
        {"type": "StraightTrajectory", "fields": {"speed": 12, "lockRotation": True}},
    ], "children": [
        damage("arrow/Hit", 10),
        {"name": "Model", "position": [0, 1, 0], "rotation": [90, 0, 0], "components": disc("arrow/Model", 0.5, "arrow_material")}]}


def barracks():
    name, (x, z) = BARRACKS
    spawner = name + "/Troops"
    return {
        "name": name,
        "position": [x, 0, z],
        "components": [
            {"type": "RegularUnit", "fields": {"team": "ALLY", "maxLife": {"baseValue": 1000}, "castSpeed": {"baseValue": 1},
                                               "baseRange": {"baseValue": 4}}},
            {"type": "Health"},
            {"type": "Caster", "fields": {"pollInterval": 0.2}},
        ],
        "children": [
            {"name": "Troops", "components": [
                {"type": "DeployTroops", "fields": {"rallyPoint": [RALLY_POINT[0], 0, RALLY_POINT[1]], "maxCount": 3, "radius": 2.5,
                                                    "respawnTime": 6, "troop": ref("soldier", "RegularUnit"),
                                                    "animationParam": {"completedPoint": 0}}}]},
            {"name": "Body", "position": [0, 0.1, 0], "rotation": [90, 0, 0], "components": disc(name + "/Body", 1.8, "barracks_material")},
        ],
    }


def hero():
    x, z = HERO_START
    node = fighter("hero", "ALLY", "ENEMY", "soldier", 800, 8, 30, scale=MODEL_SCALE * 1.4, regen=15, extra_children=[
        {"name": "Move", "components": [{"type": "Move", "fields": {"animationParam": {"completedPoint": 0}}}]}])
    node["position"] = [x, 0, z]
    return node


def director():
    return {"name": "Battle Director", "components": [{"type": "Velquor.Desktop.Demo.BattleDirector", "fields": {
        "lanes": [ref("Lanes/South", "Velquor.Geometry.Path"), ref("Lanes/North", "Velquor.Geometry.Path")],
        "enemies": [ref("bat", "RegularUnit")],
        "firstWave": 1, "waveInterval": 12, "waveSize": 6, "spawnInterval": 1.2,
        "hero": ref("hero", "RegularUnit"), "heroMove": ref("hero/Move", "Move")}}]}


def map_objects():
    with open(os.path.join(CONTENT, "maps", "demo_map.json"), encoding="utf-8") as f:
        objects = [o for o in json.load(f)["objects"] if o["name"] in MAP_OBJECTS]
    for o in objects:
        if o["name"] == "Meadow":
            o["components"].append({"type": "Velquor.Geometry.NavigationRegion", "fields": {"area": "Ground"}})
    return objects


def scene():
    return {"objects": map_objects() + [
        fighter("bat", "ENEMY", "ALLY", "bat", 120, 4, 8, active=False),
        fighter("soldier", "ALLY", "ENEMY", "soldier", 150, 5, 10, active=False),
        arrow(),
    ] + [tower(n, x, z, k) for n, (x, z), k in TOWERS] + [barracks(), hero(), director()]}


MATERIALS = {"slot": [0.45, 0.35, 0.25, 1], "arrow_tower": [0.25, 0.4, 0.95, 1], "chain_tower": [0.85, 0.3, 0.9, 1],
             "barracks": [0.85, 0.55, 0.15, 1], "arrow": [1.0, 0.95, 0.5, 1]}


if __name__ == "__main__":
    for skin in ("soldier", "bat"):
        lane_demo.model_assets(skin)
    textures = os.path.join(HERE, "textures")
    os.makedirs(textures, exist_ok=True)
    maps = os.path.join(CONTENT, "maps", "textures")
    for png in sorted(os.listdir(maps)):
        shutil.copyfile(os.path.join(maps, png), os.path.join(textures, png))
    for name, colour in MATERIALS.items():
        write_json(name + "_material.asset.json", {"type": "Material", "name": name + "_material", "fields": {"color": colour}})
    write_json("battle.json", scene())
