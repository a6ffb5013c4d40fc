#!/usr/bin/env python3
"""Writes the tween demo: tweens.json (the scene) and one tween asset file per tween.

Run from anywhere: python3 content/tween-demo/generate_tween_demo.py
World shapes under an orthographic camera and UI images on an overlay canvas, each moved by a tween asset played by
its own tween player: move, turn, scale, colour, punches, a path-following move and a canvas-group alpha fade.
Everything without a player stands still. Open with: Velquor.Desktop --scene content/tween-demo/tweens.json
"""
import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))

# A punch's wobble dies down within the first third of its time and crosses its rest pose on the way. Over 12 s, the
# wobble seen at any two moments half a second apart in the first two seconds differs plainly; it repeats every 12 s.
PUNCH_TIME = 12.0

# Each tween: its kind and its arguments as (name, stored array, value, tag).
TWEENS = {
    "slide": ("MoveTo", [("position", "vector3s", [-2.3, 1.8, 0], "v"), ("time", "floats", 1.6, ""),
                         ("easetype", "easeTypes", "easeInOutSine", ""), ("looptype", "loopTypes", "pingPong", "")]),
    "spin": ("RotateBy", [("amount", "vector3s", [0, 0, 1], ""), ("time", "floats", 2.0, ""),
                          ("easetype", "easeTypes", "linear", ""), ("looptype", "loopTypes", "loop", "")]),
    "grow": ("ScaleTo", [("scale", "vector3s", [2, 2, 1], "v"), ("time", "floats", 1.2, ""),
                         ("easetype", "easeTypes", "easeOutBack", ""), ("looptype", "loopTypes", "pingPong", "")]),
    "tint": ("ColorTo", [("color", "colors", [0.95, 0.2, 0.2, 1], ""), ("time", "floats", 1.0, ""),
                         ("easetype", "easeTypes", "easeInOutQuad", ""), ("looptype", "loopTypes", "pingPong", "")]),
    "nudge": ("PunchPosition", [("amount", "vector3s", [0.9, 0, 0], ""), ("time", "floats", PUNCH_TIME, ""),
                                ("looptype", "loopTypes", "loop", "")]),
    "wobble": ("PunchRotation", [("amount", "vector3s", [0, 0, 60], ""), ("time", "floats", PUNCH_TIME, ""),
                                 ("looptype", "loopTypes", "loop", "")]),
    "patrol": ("MoveTo", [("path", "strings", "patrol", "p"), ("movetopath", "bools", False, ""),
                          ("time", "floats", 3.0, ""), ("easetype", "easeTypes", "linear", ""),
                          ("looptype", "loopTypes", "loop", "")]),
    "fade": ("CanvasGroupAlphaTo", [("from", "floats", 1.0, ""), ("to", "floats", 0.05, ""), ("time", "floats", 3.0, ""),
                                    ("easetype", "easeTypes", "linear", "")]),
    "pulse": ("PunchScale", [("amount", "vector3s", [0.4, 0.4, 0], ""), ("time", "floats", PUNCH_TIME, ""),
                             ("looptype", "loopTypes", "loop", "")]),
    "flash": ("ColorTo", [("color", "colors", [1, 0.85, 0.1, 1], ""), ("time", "floats", 0.8, ""),
                          ("easetype", "easeTypes", "easeInOutCubic", ""), ("looptype", "loopTypes", "pingPong", "")]),
}

PATROL = [[-0.5, -0.7, 0], [1.5, -0.7, 0], [1.5, 0.7, 0], [-0.5, 0.7, 0], [-0.5, -0.7, 0]]

MATERIALS = {"teal": [0.2, 0.75, 0.7, 1], "orange": [0.95, 0.55, 0.15, 1], "white": [0.92, 0.92, 0.92, 1],
             "grey": [0.55, 0.55, 0.6, 1]}


def write_json(name, value):
    with open(os.path.join(HERE, name), "w", encoding="utf-8", newline="\n") as f:
        json.dump(value, f, indent=1)
        f.write("\n")


def tween_asset(name):
    kind, entries = TWEENS[name]
    fields = {"type": kind, "keys": [], "indexes": [], "metadatas": []}
    for key, array, value, tag in entries:
        stored = fields.setdefault(array, [])
        fields["keys"].append(key)
        fields["indexes"].append(len(stored))
        fields["metadatas"].append(tag)
        stored.append(value)
    return {"type": "Velquor.Visuals.iTweenData", "name": name, "fields": fields}


def player(tween):
    return {"type": "Velquor.Visuals.iTweenDataBehaviour", "fields": {"playAutomatically": True, "data": {"asset": tween}}}


def shape(name, position, radius, segments, material, tween=None, extra=()):
    components = [{"type": "MeshFilter"},
                  {"type": "MeshRenderer", "fields": {"materials": [{"asset": material}]}},
                  {"type": "Velquor.Visuals.MeshCircle", "fields": {"radius": radius, "segments": segments}}]
    components += list(extra)
    if tween:
        components.append(player(tween))
    return {"name": name, "position": position, "components": components}


def ui(name, left, bottom, width, height, color, tween=None, extra=(), children=()):
    components = [{"type": "Velquor.Engine.UI.RectTransform", "fields": {
                      "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0.5, 0.5], "sizeDelta": [width, height],
                      "anchoredPosition": [left + width / 2, bottom + height / 2]}},
                  {"type": "Velquor.Engine.UI.Image", "fields": {"color": color}}]
    components += list(extra)
    if tween:
        components.append(player(tween))
    return {"name": name, "components": components, "children": list(children)}


def scene():
    camera = {
        "name": "Main Camera",
        "tag": "MainCamera",
        "position": [0, 0, -10],
        "components": [{"type": "Camera", "fields": {
            "orthographic": True, "orthographicSize": 3, "backgroundColor": [0.12, 0.13, 0.18, 1]}}],
    }
    world = [
        shape("Slider", [-4.3, 1.8, 0], 0.45, 4, "teal", "slide"),
        shape("Spinner", [-0.8, 1.8, 0], 0.6, 3, "orange", "spin"),
        shape("Grower", [1.2, 1.8, 0], 0.35, 24, "white", "grow"),
        shape("Tinter", [3.5, 1.8, 0], 0.5, 24, "white", "tint"),
        shape("Puncher", [-3.8, 0, 0], 0.4, 4, "orange", "nudge"),
        shape("Walker", PATROL[0], 0.25, 24, "teal", "patrol",
              extra=[{"type": "TweenPath", "fields": {"pathName": "patrol", "nodes": PATROL}}]),
        shape("Wobbler", [3.5, 0, 0], 0.6, 3, "teal", "wobble"),
        shape("Left Marker", [-4.6, -1.3, 0], 0.3, 4, "grey"),
        shape("Right Marker", [4.6, -1.3, 0], 0.3, 4, "grey"),
    ]
    canvas = {
        "name": "Canvas",
        "components": [{"type": "Velquor.Engine.UI.RectTransform"}, {"type": "Velquor.Engine.UI.Canvas"}],
        "children": [
            ui("Label", 20, 30, 100, 50, "#5A6478"),
            ui("Panel", 150, 10, 180, 90, "#3050A0", "fade", extra=[{"type": "Velquor.Engine.UI.CanvasGroup"}],
               children=[ui("Badge", 20, 20, 50, 50, "#E8E8F0")]),
            ui("Button", 360, 30, 100, 50, "#2E9E5A", "pulse"),
            ui("Glow", 490, 30, 70, 50, "#FFFFFF", "flash"),
        ],
    }
    return {"objects": [camera] + world + [canvas]}


if __name__ == "__main__":
    for name, color in MATERIALS.items():
        write_json(name + ".asset.json", {"type": "Material", "name": name, "fields": {"color": color}})
    for name in TWEENS:
        write_json(name + ".asset.json", tween_asset(name))
    write_json("tweens.json", scene())
