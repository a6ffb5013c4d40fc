#!/usr/bin/env python3
"""Writes the models demo: models.json (the scene) and the asset files of the two demo models.

Run from anywhere: python3 content/models-demo/generate_models_demo.py
The skeleton and atlas texts and the textures are copied from content/models, so the scene's folder holds every asset
it names. The soldier walks in place on the left and the bat attacks on the right, under an orthographic camera
looking straight down the z axis. Open with: Velquor.Desktop --scene content/models-demo/models.json
"""
import importlib.util
import os

HERE = os.path.dirname(os.path.abspath(__file__))

# The model assets are written the way the lane demo writes them, into this folder.
_loader = importlib.util.spec_from_file_location("lane_demo", os.path.join(HERE, "..", "lane-demo", "generate_lane_demo.py"))
lane_demo = importlib.util.module_from_spec(_loader)
_loader.loader.exec_module(lane_demo)
lane_demo.HERE = HERE

CAMERA_SIZE = 1.5
MODEL_SCALE = 1.5
# Each model: its animation and where its root stands (the feet; the models are drawn upwards from there).
PLACES = {"soldier": ("walk", [-1.3, -0.9, 0]), "bat": ("attack", [1.3, -0.9, 0])}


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
        lane_demo.model_assets(name)
    lane_demo.write_json("models.json", scene())
