#!/usr/bin/env python3
"""Writes the HUD demo: hud.json (the scene) and the asset files it names.

Run from anywhere: python3 content/hud-demo/generate_hud_demo.py
A hurt soldier with a shield and a bat stand on the field with life and shield bars over them and shadows under them;
the bat dies after a moment and its shadow goes. An indicator at the screen's right edge points toward a bat off
screen, a text notice and a loot notice grow into the stack at the top left, and three coins fly from the bat to the
coin counter at the top right. Open with: Velquor.Desktop --scene content/hud-demo/hud.json
"""
import json
import os
import shutil

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.join(HERE, "..")
FACING = [40, 0, 0]  # the camera's tilt: world-space panels turned like it face the view
UI = "Velquor.Engine.UI."

LIFE_RED, SHIELD_BLUE, BAR_BASE = "#E02020", "#2060F0", "#202020"
COIN_GOLD, ARROW_ORANGE, NOTICE_BACK = "#F0C000", "#FF8000", "#F0F0F0"


def write_json(name, value):
    with open(os.path.join(HERE, name), "w", encoding="utf-8", newline="\n") as f:
        json.dump(value, f, indent=1)
        f.write("\n")


def copy_assets():
    for model in ("soldier", "bat"):
        for suffix in (".png", "_material.asset.json", "_atlas.asset.json", "_skeleton.asset.json"):
            shutil.copyfile(os.path.join(CONTENT, "lane-demo", model + suffix), os.path.join(HERE, model + suffix))
    shutil.copyfile(os.path.join(CONTENT, "ui", "fonts", "DejaVuSans.ttf"), os.path.join(HERE, "DejaVuSans.ttf"))


def rect(size, anchor=(0.5, 0.5), pivot=(0.5, 0.5), at=(0, 0), anchor_max=None):
    return {"type": UI + "RectTransform", "fields": {
        "anchorMin": list(anchor), "anchorMax": list(anchor_max or anchor), "pivot": list(pivot),
        "sizeDelta": list(size), "anchoredPosition": list(at)}}


def image(colour):
    return {"type": UI + "Image", "fields": {"color": colour, "raycastTarget": False}}


def text(size, colour="#101010"):
    return {"type": UI + "Text", "fields": {"text": "", "raycastTarget": False, "color": colour,
                                             "fontData": {"font": {"asset": "DejaVuSans"}, "fontSize": size,
                                                          "alignment": "MiddleLeft"}}}


def world_canvas(name, position, rotation, components=(), children=(), scale=0.01):
    # A root rectangle places its object by its anchored position when it wakes, so x and y go there too.
    return {"name": name, "position": list(position), "rotation": list(rotation), "scale": [scale] * 3,
            "components": [rect((100, 100), at=position[:2]),
                           {"type": UI + "Canvas", "fields": {"renderMode": "WorldSpace"}},
                           *components],
            "children": list(children)}


def bar(name, colour, y):
    # The fill's pivot is its left end, so a smaller x scale shortens it toward the left.
    return [{"name": name + "Base", "components": [rect((104, 16), at=(0, y)), image(BAR_BASE)]},
            {"name": name, "components": [rect((100, 12), pivot=(0, 0.5), at=(-50, y)), image(colour)]}]


def unit(name, team, model, x, z, max_shield=0, with_hud=True):
    children = [{"name": "Model", "scale": [1.5, 1.5, 1.5], "components": [
        {"type": "SkeletonAnimation", "fields": {
            "skeletonDataAsset": {"asset": model + "_skeleton"}, "animationName": "idle", "loop": True}},
        {"type": "SpinePlayer"}]}]
    if with_hud:
        children.append(world_canvas("Bars", (0, 1.9, 0), FACING, [
            {"type": "Lifebar", "fields": {
                "lifeBarBase": {"ref": f"{name}/Bars/LifeBase"}, "lifeBar": {"ref": f"{name}/Bars/Life"},
                "shieldBarBase": {"ref": f"{name}/Bars/ShieldBase"}, "shieldBar": {"ref": f"{name}/Bars/Shield"}}}],
            bar("Life", LIFE_RED, 0) + bar("Shield", SHIELD_BLUE, 18)))
        children.append(world_canvas("Shadow", (0, 0.01, 0), (90, 0, 0), [{"type": "Velquor.Visuals.Shadow"}],
                                     [{"name": "Ellipse", "components": [rect((110, 40)), image("#203018")]}]))
    return {"name": name, "position": [x, 0, z], "components": [
        {"type": "DummyUnit", "fields": {"team": team, "maxLife": {"baseValue": 100},
                                         "maxShield": {"baseValue": max_shield}}},
        {"type": "Health", "fields": {"perishTime": 1000}}], "children": children}


def indicator(x, z):
    arrow = {"name": "Arrow", "components": [rect((0, 0))], "children": [
        {"name": "Shaft", "components": [rect((50, 16), at=(-45, 0)), image(ARROW_ORANGE)]}]}
    return world_canvas("Indicator", (x, 0, z), FACING, [
        {"type": "Indicator", "fields": {
            "isTracing": True, "usePadding": True,
            "viewportPadding": {"bottomLeft": [0.08, 0.08], "topRight": [0.08, 0.08]},
            "directionIndicator": {"ref": "Indicator/Arrow"}, "directionIndicatorHideDistance": 0.25}}],
        [{"name": "Badge", "components": [rect((40, 40)), image(ARROW_ORANGE)]}, arrow])


def notice(name, children):
    return {"name": name, "components": [
        rect((220, 36)), image(NOTICE_BACK),
        {"type": UI + "LayoutElement", "fields": {"preferredHeight": 36}}, {"type": UI + "CanvasGroup"}],
        "children": children}


def templates():
    text_notice = notice("TextNotice", [{"name": "Label", "components": [
        rect((0, 0), anchor=(0, 0), anchor_max=(1, 1)), text(20)]}])
    loot_notice = notice("LootNotice", [{"name": "Contents", "components": [
        rect((0, 0), anchor=(0, 0), anchor_max=(1, 1))], "children": [
        {"name": "Icon", "components": [rect((28, 28), anchor=(0, 0.5), at=(24, 0))],
         "children": [{"name": "IconOffset", "components": [rect((28, 28))]}]},
        {"name": "Amount", "components": [rect((150, 30), anchor=(0, 0.5), pivot=(0, 0.5), at=(48, 0)), text(20)]}]}])
    gem = {"name": "CoinIcon", "components": [rect((24, 24)), image(COIN_GOLD)]}
    return {"name": "Templates", "active": False, "children": [text_notice, loot_notice, gem]}


def hud():
    return {"name": "HUD", "components": [
        rect((100, 100)), {"type": UI + "Canvas"},
        {"type": "InfoOverlay", "fields": {
            "infoStack": {"ref": "HUD/Notices", "component": UI + "RectTransform"},
            "interval": 0.4, "period": 1000, "inOutTime": [0.3, 0.3],
            "textInfo": {"ref": "Templates/TextNotice"}, "lootInfo": {"ref": "Templates/LootNotice"}}}],
        "children": [
            {"name": "Notices", "components": [
                rect((240, 200), anchor=(0, 1), pivot=(0, 1), at=(12, -12)),
                {"type": UI + "VerticalLayoutGroup", "fields": {"spacing": 6}}]},
            {"name": "Coins", "components": [rect((64, 40), anchor=(1, 1), pivot=(1, 1), at=(-12, -12)),
                                             image(COIN_GOLD)]}]}


def coin(i, x, z):
    return world_canvas(f"Coin {i}", (x, 0.5, z), FACING, [
        {"type": "FlyingLoot", "fields": {
            "target": {"ref": "HUD/Coins", "component": UI + "RectTransform"}, "initialSpeed": 0.4,
            "minDuration": 4, "maxDuration": 5}}],
        [{"name": "Face", "components": [rect((30, 30)), image(COIN_GOLD)]}])


def scene():
    objects = [
        {"name": "Main Camera", "tag": "MainCamera", "position": [0, 7, -8], "rotation": FACING,
         "components": [{"type": "Camera", "fields": {
             "orthographic": True, "orthographicSize": 3.2, "backgroundColor": [0.42, 0.6, 0.36, 1]}}]},
        templates(),
        unit("soldier", "ALLY", "soldier", -2, 0, max_shield=50),
        unit("bat", "ENEMY", "bat", 2, 0),
        unit("far bat", "ENEMY", "bat", 14, 1, with_hud=False),
        indicator(14, 1),
        hud(),
        {"name": "HUD demo", "components": [{"type": "HudDemoDriver", "fields": {
            "overlay": {"ref": "HUD", "component": "InfoOverlay"},
            "notice": "Wave 3 is coming!", "lootName": "coin", "lootCount": 3,
            "lootIcon": {"ref": "Templates/CoinIcon"},
            "hurt": {"ref": "soldier", "component": "Health"}, "hurtLife": 60, "hurtShield": 30,
            "victim": {"ref": "bat", "component": "Health"}, "victimDiesAfter": 0.5}}]},
    ]
    objects += [coin(i, 2 + 0.3 * i, -0.3 * i) for i in range(3)]
    return {"objects": objects}


if __name__ == "__main__":
    copy_assets()
    write_json("hud.json", scene())
