#!/usr/bin/env python3
"""Writes the scripted lane scene: scripted_lane.json and the assets it names.

Run from anywhere: python3 content/scripted-lane/generate_scripted_lane.py
The map, the bat and the hero are the demo battle's (content/battle/generate_battle.py). The level is a Lua script
(content/lua/scripted_lane/level.lua): it sends a bat down a lane every second, counts deaths and bats that reach a
lane's end, and casts the hero's storm when the Cast button is pressed. The hero holds the pointer focus: a click on
the ground reaches its script (content/lua/scripted_lane/hero.lua), which walks it there. Three counters in the top
left corner show the level script's counts.
Open with: Velquor.Desktop --scene content/scripted-lane/scripted_lane.json
"""
import importlib.util
import os
import shutil

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.join(HERE, "..")

spec = importlib.util.spec_from_file_location("battle", os.path.join(CONTENT, "battle", "generate_battle.py"))
battle = importlib.util.module_from_spec(spec)
spec.loader.exec_module(battle)
battle.HERE = HERE
battle.lane_demo.HERE = HERE
hud_demo = battle.hud_demo

UI = "Velquor.Engine.UI."
TRIGGER = "Velquor.Lua.Trigger"
# Late bats join the north lane here, between its last two nodes.
NORTH_LATE = (26, 19)
STORM_RANGE = 30
COUNTERS = [("Casts", "casts", "Casts: {0}"), ("Deaths", "deaths", "Deaths: {0}"), ("Reached", "reached", "Reached the end: {0}")]


def ref(path, component=None):
    return {"ref": path, "component": component} if component else {"ref": path}


def obj_arg(path):
    return {"atom": {"type": "OBJECT", "objectValue": ref(path)}}


def number_arg(value):
    return {"atom": {"type": "NUMBER", "numberValue": value}}


def camera():
    cam = [o for o in battle.map_objects() if o["name"] == "Main Camera"][0]
    cam["components"] += [
        {"type": "CameraController", "fields": {"mainCamera": ref("Main Camera", "Velquor.Engine.Camera")}},
        {"type": "Velquor.Engine.UI.Events.PhysicsRaycaster"}]
    return cam


def hero():
    node = battle.hero()
    node["components"].append({"type": TRIGGER, "fields": {"scriptText": {"asset": "scripted_lane/hero.lua"}}})
    blast = "hero/Storm/Blast"
    node["children"] += [
        {"name": "Touch", "components": [{"type": "Velquor.Lua.LuaMouseHandler"}]},
        {"name": "Storm", "components": [
            {"type": "Cooldown", "fields": {"cooldown": 1}},
            {"type": "LocationSpell", "fields": {"animationParam": {"completedPoint": 0}, "targetEffect": ref(blast, "Search")}}],
         "children": [{"name": "Blast", "active": False, "components": [
             battle.filter_for(blast, "ENEMY"),
             {"type": "Search", "fields": {"range": STORM_RANGE, "targetFilter": ref(blast, "FilterExpression"),
                                           "effect": ref(blast + "/Hit", "DealDamage")}}],
             "children": [battle.damage(blast + "/Hit", 1000)]}]},
    ]
    return node


def level():
    return {"name": "Level", "components": [
        {"type": TRIGGER, "fields": {"scriptText": {"asset": "scripted_lane/level.lua"}, "scriptArgs": [
            obj_arg("hero"), obj_arg("bat"), obj_arg("Lanes/South"), obj_arg("Lanes/North"), obj_arg("hero/Storm"),
            number_arg(NORTH_LATE[0]), number_arg(NORTH_LATE[1])]}}],
        "children": [{"name": "Ground", "position": [0, -0.05, 0], "components": [
            {"type": "BoxCollider", "fields": {"size": [120, 0.1, 80]}},
            {"type": "Velquor.Lua.LuaMouseHandler"}]}]}


def counter(i, name, field, fmt):
    return {"name": name, "components": [
        hud_demo.rect((320, 28), anchor=(0, 1), pivot=(0, 1), at=(12, -12 - 32 * i)),
        {"type": UI + "Text", "fields": {"text": "", "raycastTarget": False, "color": "#FFFFFF",
                                        "fontData": {"font": {"asset": "DejaVuSans"}, "fontSize": 22, "alignment": "MiddleLeft"}}},
        {"type": "Velquor.Desktop.Demo.ScriptTextDisplay", "fields": {
            "source": ref("Level", TRIGGER), "field": field, "format": fmt, "text": ref("HUD/" + name, UI + "Text")}}]}


def hud():
    button = {"name": "Cast", "components": [
        hud_demo.rect((160, 50), anchor=(1, 0), pivot=(1, 0), at=(-20, 20)),
        {"type": UI + "Image", "fields": {"color": "#C03030"}},
        {"type": UI + "Button", "fields": {"targetGraphic": ref("HUD/Cast", UI + "Image"), "onClick": [
            {"target": ref("Level", TRIGGER), "method": "OnMessage", "string": "cast"}]}}],
        "children": [{"name": "Label", "components": [
            hud_demo.rect((0, 0), anchor=(0, 0), anchor_max=(1, 1)),
            {"type": UI + "Text", "fields": {"text": "Cast storm", "raycastTarget": False, "color": "#FFFFFF",
                                            "fontData": {"font": {"asset": "DejaVuSans"}, "fontSize": 22, "alignment": "MiddleCenter"}}}]}]}
    return {"name": "HUD", "components": [hud_demo.rect((100, 100)), {"type": UI + "Canvas"}, {"type": UI + "GraphicRaycaster"}],
            "children": [counter(i, *c) for i, c in enumerate(COUNTERS)] + [button]}


def scene():
    objects = [o for o in battle.map_objects() if o["name"] != "Main Camera"]
    return {"objects": [camera()] + objects + [
        {"name": "EventSystem", "components": [{"type": UI + "Events.EventSystem"}, {"type": "InputSerializer"}]},
        battle.fighter("bat", "ENEMY", "ALLY", "bat", 120, 4, 8, active=False),
        hero(), level(), hud()]}


if __name__ == "__main__":
    for skin in ("soldier", "bat"):
        battle.lane_demo.model_assets(skin)
    textures = os.path.join(HERE, "textures")
    os.makedirs(textures, exist_ok=True)
    maps = os.path.join(CONTENT, "maps", "textures")
    for png in sorted(os.listdir(maps)):
        shutil.copyfile(os.path.join(maps, png), os.path.join(textures, png))
    shutil.copyfile(os.path.join(CONTENT, "ui", "fonts", "DejaVuSans.ttf"), os.path.join(HERE, "DejaVuSans.ttf"))
    battle.write_json("scripted_lane.json", scene())
