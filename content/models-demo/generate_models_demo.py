#!/usr/bin/env python3
"""Writes the models demo: models.json (the scene) and the asset files of the two demo models.

Run from anywhere: python3 content/models-demo/generate_models_demo.py
The skeleton and atlas texts and the textures are copied from content/models, so the scene's folder holds every asset
it names. The soldier walks in place on the left and the bat attacks on the right, under an orthographic camera
looking straight down the z axis. Open with: Velquor.Desktop --scene content/models-demo/models.json
"""
import json
import os
import shutil

HERE = os.path.dirname(os.path.abspath(__file__))
MODELS = os.path.join(HERE, "..", "models")

CAMERA_SIZE = 1.5
MODEL_SCALE = 1.5
# Each model: its animation and where its root stands (the feet; the models are drawn upwards from there).
PLACES = {"soldier": ("walk", [-1.3, -0.9, 0]), "bat": ("attack", [1.3, -0.9, 0])}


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


def model(name):
    animation, position = PLACES[name]
    return {
        "name": name,
        "position": position,
        "scale": [MODEL_SCALE] * 3,
        "components": [{"type": "SkeletonAnimation", "fields": {
            "skeletonDataAsset": {"asset": name + "_skeleton"}, "animationName": animation, "loop": True}}],
    }


def scene():
    camera = {
        "name": "Main Camera",
        "tag": "MainCamera",
        "position": [0, 0, -10],
        "components": [{"type": "Camera", "fields": {
            "orthographic": True, "orthographicSize": CAMERA_SIZE, "backgroundColor": [0.16, 0.18, 0.22, 1]}}],
    }
    return {"objects": [camera] + [model(name) for name in PLACES]}


if __name__ == "__main__":
    for name in PLACES:
        model_assets(name)
    write_json("models.json", scene())
