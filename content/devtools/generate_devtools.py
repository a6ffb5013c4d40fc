#!/usr/bin/env python3
"""Writes the two developer scenes and the asset files of the two demo models they use.

Run from anywhere: python3 content/devtools/generate_devtools.py
The skeleton and atlas texts and the textures are copied from content/models; the UI font comes from content/ui/fonts
(linked here as "fonts").

ability_tester.json: a soldier spawned from an inactive template, an ally soldier and an enemy bat. The dropdown at
the top left lists the soldier's spell objects: its melee attack, a chain of lightning that it casts by itself, and a
storm of bolts at every enemy, which its script's extra template (argument 1) adds. Choosing one shows only that
spell object and casts it. Open with: Velquor.Desktop --scene content/devtools/ability_tester.json --combat-debugger

animation_viewer.json: the soldier and the bat below /TestAnimation/Units, one shown at a time. The model and
animation dropdowns at the top, Prev/Next/Play/Record and the loop toggle at the bottom, the frame number at the top
left. Record plays the selected animation from its start and writes one PNG per frame number to
<data folder>/Screenshots/<model>/<animation>/. Open with: Velquor.Desktop --scene content/devtools/animation_viewer.json
"""
import importlib.util
import os

HERE = os.path.dirname(os.path.abspath(__file__))

_loader = importlib.util.spec_from_file_location("lane_demo", os.path.join(HERE, "..", "lane-demo", "generate_lane_demo.py"))
lane_demo = importlib.util.module_from_spec(_loader)
_loader.loader.exec_module(lane_demo)
lane_demo.HERE = HERE

FONT = {"asset": "DejaVuSans"}
REFERENCE = [1280, 720]
PANEL = "#2B3650"
LIST = "#1E2638"
BUTTON = "#2E6FD8"
RECORD = "#C0392B"

# The viewer's controls along the bottom: name, operation, x of the centre in reference pixels, colour.
VIEWER_BUTTONS = [("Prev", "PrevButtonClicked", -300, BUTTON), ("Next", "NextButtonClicked", -120, BUTTON),
                  ("Play", "PlayButtonClicked", 60, BUTTON), ("Record", "RecordButtonClicked", 240, RECORD)]
BUTTON_SIZE = [160, 56]
BUTTON_Y = 60
# The animation selected at the start: "attack", third in both models' skeleton order (idle, walk, attack, die).
FIRST_ANIMATION = 2
TEMPLATES = "Templates"


def rect(anchor, size, position, pivot=(0.5, 0.5), anchor_max=None):
    return {"type": "Velquor.Engine.UI.RectTransform", "fields": {
        "anchorMin": list(anchor), "anchorMax": list(anchor_max or anchor), "pivot": list(pivot),
        "sizeDelta": list(size), "anchoredPosition": list(position)}}


def fill(size=(0, 0), position=(0, 0)):
    return rect((0, 0), size, position, anchor_max=(1, 1))


def image(colour):
    return {"type": "Velquor.Engine.UI.Image", "fields": {"color": colour}}


def text(content, size, alignment, raycast=False):
    return {"type": "Velquor.Engine.UI.Text", "fields": {
        "text": content, "raycastTarget": raycast,
        "fontData": {"font": FONT, "fontSize": size, "alignment": alignment}}}


def label(content, size=22, alignment="MiddleCenter"):
    return {"name": "Label", "components": [fill(), text(content, size, alignment)]}


def call(target, component, method):
    return {"target": {"ref": target, "component": component}, "method": method}


def button(path, name, anchor, position, colour, on_click):
    return {"name": name, "components": [
        rect(anchor, BUTTON_SIZE, position), image(colour),
        {"type": "Velquor.Engine.UI.Button", "fields": {
            "targetGraphic": {"ref": path + "/" + name, "component": "Velquor.Engine.UI.Image"},
            "onClick": [on_click]}}],
        "children": [label(name)]}


def dropdown(path, name, anchor, position, width, on_change, value=0):
    """A dropdown whose list opens below it; the component fills its options at run time."""
    me = path + "/" + name
    return {"name": name, "components": [
        rect(anchor, [width, 48], position, pivot=(anchor[0], 1)), image(PANEL),
        {"type": "Velquor.Engine.UI.Dropdown", "fields": {
            "value": value,
            "captionText": {"ref": me + "/Caption", "component": "Velquor.Engine.UI.Text"},
            "template": {"ref": me + "/Template", "component": "Velquor.Engine.UI.RectTransform"},
            "targetGraphic": {"ref": me, "component": "Velquor.Engine.UI.Image"},
            "onValueChanged": {"calls": [on_change]}}}],
        "children": [
            {"name": "Caption", "components": [fill((-24, 0)), text("", 22, "MiddleLeft")]},
            {"name": "Template", "active": False, "components": [
                rect((0, 0), [0, 200], (0, 0), pivot=(0.5, 1), anchor_max=(1, 0)), image(LIST),
                {"type": "Velquor.Engine.UI.VerticalLayoutGroup", "fields": {"childForceExpandHeight": False}}],
             "children": [{"name": "Item", "components": [
                 rect((0.5, 0.5), [width, 40], (0, 0)), image(PANEL),
                 {"type": "Velquor.Engine.UI.LayoutElement", "fields": {"preferredHeight": 40}},
                 {"type": "Velquor.Engine.UI.Toggle", "fields": {}}],
                 "children": [{"name": "Label", "components": [fill((-24, 0)), text("", 20, "MiddleLeft")]}]}]}]}


def toggle(path, name, anchor, position, is_on):
    me = path + "/" + name
    return {"name": name, "components": [
        rect(anchor, [200, 56], position),
        {"type": "Velquor.Engine.UI.Toggle", "fields": {
            "isOn": is_on,
            "targetGraphic": {"ref": me + "/Box", "component": "Velquor.Engine.UI.Image"},
            "graphic": {"ref": me + "/Box/Check", "component": "Velquor.Engine.UI.Image"}}}],
        "children": [
            {"name": "Box", "components": [rect((0, 0.5), [44, 44], (0, 0), pivot=(0, 0.5)), image("#FFFFFF")],
             "children": [{"name": "Check", "components": [rect((0.5, 0.5), [28, 28], (0, 0)), image("#30B050")]}]},
            {"name": "Label", "components": [fill((-60, 0), (30, 0)), text(name, 22, "MiddleLeft")]}]}


def canvas(children):
    return {"name": "Canvas", "components": [
        rect((0.5, 0.5), [100, 100], (0, 0)),
        {"type": "Velquor.Engine.UI.Canvas", "fields": {}},
        {"type": "Velquor.Engine.UI.CanvasScaler", "fields": {
            "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": REFERENCE, "matchWidthOrHeight": 0.5}},
        {"type": "Velquor.Engine.UI.GraphicRaycaster", "fields": {}}],
        "children": children}


def event_system():
    return {"name": "EventSystem", "components": [{"type": "Velquor.Engine.UI.Events.EventSystem", "fields": {}}]}


def camera(position, rotation, size, background):
    return {"name": "Main Camera", "tag": "MainCamera", "position": position, "rotation": rotation,
            "components": [{"type": "Camera", "fields": {
                "orthographic": True, "orthographicSize": size, "backgroundColor": background}}]}


def viewer_model(name, skeleton):
    return {"name": name, "active": False, "position": [0, -0.9, 0], "scale": [1.5, 1.5, 1.5],
            "components": [{"type": "SkeletonAnimation", "fields": {"skeletonDataAsset": {"asset": skeleton}}}]}


def animation_viewer():
    viewer = "Viewer"
    bottom, top = (0.5, 0), (0.5, 1)
    controls = [
        {"name": "Title", "components": [rect(top, [600, 50], (0, -20), pivot=(0.5, 1)), text("", 34, "MiddleCenter")]},
        {"name": "Frame", "components": [rect((0, 1), [300, 40], (30, -30), pivot=(0, 1)), text("", 26, "MiddleLeft")]},
        dropdown("Canvas", "Models", (1, 1), (-300, -20), 240, call(viewer, "TestAnimation", "DropdownValueChange")),
        dropdown("Canvas", "Animations", (1, 1), (-40, -20), 220,
                 call(viewer, "TestAnimation", "AnimationDropdownValueChange"), value=FIRST_ANIMATION),
        toggle("Canvas", "Loop", bottom, (440, BUTTON_Y), True),
    ] + [button("Canvas", name, bottom, (x, BUTTON_Y), colour, call(viewer, "TestAnimation", method))
         for name, method, x, colour in VIEWER_BUTTONS]
    # The viewer wakes after the models' root, whose objects are then active and found by their path.
    return {"objects": [
        camera([0, 0, -10], [0, 0, 0], 1.5, [0.16, 0.18, 0.22, 1]),
        {"name": "TestAnimation", "children": [{"name": "Units", "children": [
            viewer_model("Soldier", "soldier_skeleton"), viewer_model("Night Bat", "bat_skeleton")]}]},
        event_system(),
        canvas(controls),
        {"name": viewer, "components": [{"type": "TestAnimation", "fields": {
            "loopToggle": {"ref": "Canvas/Loop", "component": "Velquor.Engine.UI.Toggle"},
            "titleText": {"ref": "Canvas/Title", "component": "Velquor.Engine.UI.Text"},
            "frameNumber": {"ref": "Canvas/Frame", "component": "Velquor.Engine.UI.Text"},
            "dropdown": {"ref": "Canvas/Models", "component": "Velquor.Engine.UI.Dropdown"},
            "animationsDropdown": {"ref": "Canvas/Animations", "component": "Velquor.Engine.UI.Dropdown"}}}]},
    ]}


def tested_soldier():
    """The unit template: the lane demo's soldier with a melee attack and the mage's chain lightning, and a trigger
    whose second argument is the extra template that the tester copies onto the spawned unit."""
    name = TEMPLATES + "/Soldier"
    soldier = lane_demo.unit(name, "ALLY", "ENEMY", "soldier", -1.0, 0.0, [])
    soldier["name"] = "Soldier"
    # It fights in melee only while its melee attack is the chosen spell.
    for component in soldier["components"]:
        if component["type"] == "Melee":
            component["enabled"] = False
    soldier["components"] += [
        {"type": "SorterExpression", "fields": {"expressions": [{"type": "DISTANCE"}]}},
        {"type": "Velquor.Lua.Trigger", "fields": {
            "scriptText": {"asset": "devtools/tester_unit.lua"},
            "scriptArgs": [{"atom": {"type": "STRING", "stringValue": "soldier"}},
                           {"atom": {"type": "OBJECT", "objectValue": {"ref": TEMPLATES + "/Storm"}}}]}},
    ]
    children = {child["name"]: child for child in soldier["children"]}
    children["Melee Attack"] = dict(children["attack"], name="Melee Attack")
    mage = {child["name"]: child for child in lane_demo.mage()["children"]}
    bolt = _retarget(mage["bolt"], "mage", name)
    chain = _retarget(mage["chain lightning"], "mage", name)
    chain["name"] = "Chain Lightning"
    soldier["children"] = [children["Model"], children["strike"], children["Melee Attack"], mage["hand"],
                           mage["zap"], bolt, chain]
    return soldier


def storm():
    """The extra template: a storm of bolts from the soldier to every enemy around it, cast at once."""
    name = TEMPLATES + "/Storm"
    mage = {child["name"]: child for child in lane_demo.mage()["children"]}
    return {"name": "Storm", "children": [
        _retarget(mage["zap"], "mage", name),
        _retarget(mage["bolt"], "mage", name),
        {"name": "search", "active": False, "components": [{"type": "SearchAll", "fields": {
            "targetFilter": {"ref": TEMPLATES + "/Soldier", "component": "FilterExpression"},
            "effect": {"ref": name + "/bolt", "component": "Lightning"}}}]},
        {"name": "cast", "components": [{"type": "SimpleSpell", "fields": {
            "effect": {"ref": name + "/search", "component": "SearchAll"}}}]},
    ]}


def _retarget(value, old, new):
    """The lane demo's mage parts with their references moved to another root."""
    if isinstance(value, dict):
        return {k: (new + v[len(old):] if k == "ref" and isinstance(v, str) and v.startswith(old + "/") else
                    new if k == "ref" and v == old else _retarget(v, old, new)) for k, v in value.items()}
    if isinstance(value, list):
        return [_retarget(v, old, new) for v in value]
    return value


def bystander(name, team, enemy_team, model, x, z, life, melee):
    """A unit that casts nothing of its own and looks for no one; with melee it can be fought in melee."""
    unit = lane_demo.unit(name, team, enemy_team, model, x, z, [])
    unit["components"][0]["fields"]["maxLife"] = {"baseValue": life}
    unit["children"] = [child for child in unit["children"] if child["name"] == "Model"]
    dropped = ("Charge", "Cooldown") if melee else ("Melee", "Charge", "Cooldown")
    unit["components"] = [c for c in unit["components"] if c["type"] not in dropped]
    for component in unit["components"]:
        if component["type"] == "Melee":
            component["fields"]["findInterval"] = 0
    return unit


def ability_tester():
    ally = bystander("Ally", "ALLY", "ENEMY", "soldier", -2.2, -0.6, 200, melee=False)
    enemy = bystander("Enemy", "ENEMY", "ALLY", "bat", 0.2, 0.0, 400, melee=True)
    enemy["components"][1]["fields"] = {"autoRevive": True, "perishTime": 1.0}
    controls = [
        {"name": "Title", "components": [rect((0.5, 1), [600, 50], (0, -20), pivot=(0.5, 1)),
                                         text("Ability tester", 34, "MiddleCenter")]},
        dropdown("Canvas", "Abilities", (0, 1), (30, -20), 300, call("Tester", "TestAbility", "DropdownValueChange"), value=-1),
    ]
    return {"objects": [
        camera([-0.6, 4, -4.2], [40, 0, 0], 2.4, [0.42, 0.6, 0.36, 1]),
        # Active templates below an inactive root: they never wake there, and their copies come out active.
        {"name": TEMPLATES, "active": False, "children": [tested_soldier(), storm()]},
        ally,
        enemy,
        event_system(),
        canvas(controls),
        {"name": "Tester", "components": [{"type": "TestAbility", "fields": {
            "unit": {"ref": TEMPLATES + "/Soldier", "component": "RegularUnit"},
            "abilitiesDropdown": {"ref": "Canvas/Abilities", "component": "Velquor.Engine.UI.Dropdown"},
            "ally": {"ref": "Ally", "component": "Health"}}}]},
    ]}


if __name__ == "__main__":
    for model in ("soldier", "bat"):
        lane_demo.model_assets(model)
    lane_demo.write_json("lightning_material.asset.json",
                         {"type": "Material", "name": "lightning_material", "fields": {"renderQueue": 3000}})
    lane_demo.write_json("animation_viewer.json", animation_viewer())
    lane_demo.write_json("ability_tester.json", ability_tester())
