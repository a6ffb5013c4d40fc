#!/usr/bin/env python3
"""Writes the lane demo: lane.json (the scene) and the asset files of the two demo models.

Run from anywhere: python3 content/lane-demo/generate_lane_demo.py
The skeleton and atlas texts and the textures are copied from content/models, so the scene's folder holds every asset
it names. Three soldiers (ALLY) walk the lane from the left and three bats (ENEMY) from the right, one pair per row;
they find each other, pair up and settle in melee. Open with: Velquor.Desktop --scene content/lane-demo/lane.json
"""
import json
import os
import shutil

HERE = os.path.dirname(os.path.abspath(__file__))
MODELS = os.path.join(HERE, "..", "models")

LANE_START, LANE_END = 1.0, 11.0
ROWS = [-2.0, 0.0, 2.0]
ALLY_X, ENEMY_X = 3.0, 9.0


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


def unit(name, team, enemy_team, model, x, z, way_points):
    return {
        "name": name,
        "position": [x, 0, z],
        "components": [
            {"type": "RegularUnit", "fields": {"team": team, "maxLife": {"baseValue": 100},
                                               "moveSpeed": {"baseValue": 1.5}}},
            {"type": "Health"},
            {"type": "Rigidbody"},
            {"type": "SphereCollider", "fields": {"radius": 0.3}},
            {"type": "Actor"},
            {"type": "Mover", "fields": {"wayPoints": way_points, "trackInterval": 0.1}},
            {"type": "FilterExpression", "fields": {"orExpressions": [
                {"atomExpressions": [{"type": "TEAM", "value": enemy_team}]}]}},
            {"type": "Melee", "fields": {
                "maxTargetOf": 2, "findInterval": 0.2, "findRange": 2.5, "targetOffset": [0.45, 0.2],
                "targetFilter": {"ref": name, "component": "FilterExpression"}}},
        ],
        "children": [{
            "name": "Model",
            "scale": [1.5, 1.5, 1.5],
            "components": [
                {"type": "SkeletonAnimation", "fields": {
                    "skeletonDataAsset": {"asset": model + "_skeleton"}, "animationName": "idle", "loop": True}},
                {"type": "SpinePlayer"},
            ],
        }],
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
    return {"objects": objects}


if __name__ == "__main__":
    for model in ("soldier", "bat"):
        model_assets(model)
    write_json("lane.json", scene())
