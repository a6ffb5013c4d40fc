#!/usr/bin/env python3
"""Writes scripted_map.json: the demo map with a scripted level object.

Run from anywhere: python3 content/maps/generate_scripted_map.py
The scene is demo_map.json plus the level's places (tower slots and hero locations, plain marker objects), the level
object whose script (content/lua/scripted-map/level.lua) reads them from map_data, marks each on the ground, runs the
wave countdown and keeps the wave reached in a save file, and the overlay that shows the countdown and the wave.
Numbers show by switching on one digit object of ten, so the overlay needs no text set from a script.
Open with: Velquor.Desktop --scene content/maps/scripted_map.json
"""
import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))

TOWER_SLOTS = [("Slot 1", -22, 10), ("Slot 2", -8, 2), ("Slot 3", 0, 12), ("Slot 4", 26, 4), ("Slot 5", 30, -12)]
HERO_LOCATIONS = [("Hero 1", -26, -14), ("Hero 2", 14, -8)]
FONT = {"asset": "DejaVuSans"}


def rect(anchor_min, anchor_max, pivot, size, position):
    return {"type": "Velquor.Engine.UI.RectTransform",
            "fields": {"anchorMin": anchor_min, "anchorMax": anchor_max, "pivot": pivot, "sizeDelta": size,
                       "anchoredPosition": position}}


def text(content, size, color="#FFFFFF", alignment="MiddleCenter"):
    return {"type": "Velquor.Engine.UI.Text",
            "fields": {"text": content, "raycastTarget": False, "color": color,
                       "fontData": {"font": FONT, "fontSize": size, "alignment": alignment}}}


def label(name, content, size, x, width):
    return {"name": name, "components": [rect([0, 1], [0, 1], [0, 1], [width, 56], [x, -14]), text(content, size, alignment="MiddleLeft")]}


def digits(name, x, size, color):
    """Ten digit objects "0" to "9" on one spot; the script switches on the one to show."""
    return {"name": name, "components": [rect([0, 1], [0, 1], [0, 1], [36, 56], [x, -14])],
            "children": [{"name": str(d), "active": False,
                          "components": [rect([0, 0], [1, 1], [0.5, 0.5], [0, 0], [0, 0]), text(str(d), size, color)]}
                         for d in range(10)]}


def marker_template(name, material, radius):
    # The disc lies in its local x-y plane; turned about x it lies flat on the ground, facing up.
    return {"name": name, "active": False, "rotation": [90, 0, 0],
            "components": [{"type": "MeshFilter"},
                           {"type": "MeshRenderer", "fields": {"materials": [{"asset": material}]}},
                           {"type": "Velquor.Visuals.MeshCircle", "fields": {"radius": radius, "segments": 32}}]}


def places(name, entries):
    return {"name": name, "children": [{"name": n, "position": [x, 0.1, z]} for n, x, z in entries]}


def refs(root, entries):
    return [{"ref": f"{root}/{n}"} for n, _, _ in entries]


def level():
    return {"name": "Level",
            "components": [{"type": "Velquor.Lua.MapData",
                            "fields": {"scriptText": {"asset": "scripted-map/level.lua"},
                                       "towerSlots": refs("Tower Slots", TOWER_SLOTS),
                                       "heroLocations": refs("Hero Locations", HERO_LOCATIONS),
                                       "paths": [{"ref": "Lanes/North"}, {"ref": "Lanes/South"}]}}],
            "children": [marker_template("Slot Marker", "slot_marker", 1.8),
                         marker_template("Hero Marker", "hero_marker", 1.3),
                         {"name": "Wave Clock",
                          "components": [{"type": "Velquor.Lua.Trigger", "fields": {"scriptText": {"asset": "scripted-map/wave_clock.lua"}}}]}]}


def overlay():
    return {"name": "Overlay",
            "components": [rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [100, 100], [0, 0]),
                           {"type": "Velquor.Engine.UI.Canvas", "fields": {}},
                           {"type": "Velquor.Engine.UI.CanvasScaler",
                            "fields": {"uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [1280, 720], "matchWidthOrHeight": 0.5}}],
            "children": [{"name": "Panel", "components": [rect([0, 1], [0, 1], [0, 1], [560, 84], [8, -8]),
                                                          {"type": "Velquor.Engine.UI.Image", "fields": {"color": "#101828D0", "raycastTarget": False}}]},
                         label("Wave Label", "Wave", 34, 24, 100),
                         digits("Wave Digit", 112, 40, "#7FE0FF"),
                         label("Countdown Label", "next in", 34, 190, 150),
                         digits("Tens", 330, 40, "#FFD040"),
                         digits("Ones", 356, 40, "#FFD040"),
                         label("Seconds Label", "s", 34, 396, 40)]}


def material(name, color):
    with open(os.path.join(HERE, f"{name}.asset.json"), "w") as f:
        json.dump({"type": "Material", "name": name, "fields": {"color": color}}, f, indent=1)
        f.write("\n")


def main():
    with open(os.path.join(HERE, "demo_map.json")) as f:
        scene = json.load(f)
    scene["objects"] += [places("Tower Slots", TOWER_SLOTS), places("Hero Locations", HERO_LOCATIONS), level(), overlay()]
    with open(os.path.join(HERE, "scripted_map.json"), "w") as f:
        json.dump(scene, f, indent=1)
        f.write("\n")
    material("slot_marker", [1.0, 0.45, 0.1, 1])
    material("hero_marker", [0.2, 0.85, 1.0, 1])


if __name__ == "__main__":
    main()
