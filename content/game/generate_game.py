#!/usr/bin/env python3
"""Writes the demo game's scenes: Menu, LevelSelect and the levels Level1, Level2 (shipped) and Level3 (fetched on
demand), each in its own folder below scenes/, with the assets they share in assets/.

Run from anywhere: python3 content/game/generate_game.py
Every level is the demo map (content/maps/demo_map.json) with its waves authored twice from one table here: in the
level wave components (Level, Wave, Subwave, Group), which the content tool validates, and in a Lua module
(content/lua/game/levels/levelN.lua) that the level script reads, since no script function reads those fields.
The level script (content/lua/game/level.lua) runs the waves, the gold and lives, the towers the player builds and
upgrades, the hero, the barracks' rally point, the two spells and the win and lose screens.
"""
import importlib.util
import json
import math
import os
import shutil

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.join(HERE, "..")
ASSETS = os.path.join(HERE, "assets")
LUA_LEVELS = os.path.join(CONTENT, "lua", "game", "levels")


def load(name, path):
    spec = importlib.util.spec_from_file_location(name, os.path.join(CONTENT, path))
    module = importlib.util.module_from_spec(spec)
    spec.loader.exec_module(module)
    return module


battle = load("battle", "battle/generate_battle.py")
models = load("models", "models/generate_models.py")

FONT = {"asset": "UiFont"}
TEXT_STYLE = {"asset": "BodyStyle"}
BUTTON_STYLE = {"asset": "ButtonStyle"}
TITLE_STYLE = {"asset": "TitleStyle"}
LANGUAGES = ["en", "zh-CHS", "ja", "ko", "ru", "th"]

# Towers: kind -> (cost per level, attack per level). Level 2 is an upgrade of level 1 for its cost.
TOWERS = {
    "arrow": {"cost": [70, 110], "damage": [18, 30], "cooldown": [0.7, 0.5], "range": [16, 18]},
    "mage": {"cost": [100, 150], "damage": [22, 34], "cooldown": [1.4, 1.1], "range": [15, 17]},
}
SLOTS = [(-24, 14), (10, 13), (20, -12), (31, -14), (-10, -15), (0, 18)]
HERO_SPOTS = [(16, -17), (-14, 19)]
SPELLS = {"meteor": {"cooldown": 18, "range": 6, "damage": 70}, "strike": {"cooldown": 9, "range": 2.5, "damage": 160}}
ENEMIES = {"bat": {"life": 90, "speed": 4, "strike": 8, "skin": "bat"},
           "wolf": {"life": 200, "speed": 4.5, "strike": 14, "skin": "bat", "scale": 6.5}}

# level -> (initial gold, lives, waves); a wave is (reward, min early bonus, max early bonus, subwaves);
# a subwave is (delay, lane, groups); a group is (unit, count, cadence, delay).
LEVELS = {
    1: (260, 15, [
        (60, 10, 30, [(0, "South", [("bat", 5, 1.4, 1)])]),
        (90, 10, 30, [(0, "North", [("bat", 8, 1.2, 1)]), (4, "South", [("bat", 3, 1.2, 0)])]),
        (120, 15, 40, [(0, "North", [("bat", 6, 1.0, 1)]), (2, "South", [("bat", 6, 1.0, 1), ("wolf", 2, 2.0, 2)])]),
        (160, 15, 40, [(0, "North", [("bat", 6, 0.9, 1), ("wolf", 3, 2.0, 3)]), (3, "South", [("bat", 8, 0.9, 0)])]),
    ]),
    2: (300, 15, [
        (70, 10, 30, [(0, "North", [("bat", 6, 1.2, 1)]), (2, "South", [("bat", 4, 1.2, 0)])]),
        (100, 15, 40, [(0, "South", [("wolf", 3, 1.8, 1)]), (3, "North", [("bat", 8, 0.9, 0)])]),
        (140, 20, 50, [(0, "North", [("wolf", 4, 1.6, 1), ("bat", 6, 0.8, 2)]), (4, "South", [("bat", 8, 0.8, 0)])]),
        (200, 20, 50, [(0, "South", [("wolf", 6, 1.4, 1), ("bat", 10, 0.7, 0)]),
                       (2, "North", [("wolf", 5, 1.4, 1), ("bat", 10, 0.7, 0)])]),
    ]),
    3: (320, 10, [
        (90, 10, 30, [(0, "North", [("wolf", 3, 1.6, 1)]), (0, "South", [("wolf", 3, 1.6, 1)])]),
        (160, 20, 50, [(0, "North", [("wolf", 6, 1.2, 1), ("bat", 8, 0.6, 2)]), (2, "South", [("wolf", 6, 1.2, 0)])]),
    ]),
}
# Level 2 sends its units the other way along each lane.
REVERSED_LANES = {2}


def write_json(path, value):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(value, f, indent=1, ensure_ascii=False)
        f.write("\n")


def ref(path, component=None):
    return {"ref": path, "component": component} if component else {"ref": path}


def rect(anchor_min, anchor_max, size, position=(0, 0), pivot=(0.5, 0.5)):
    return {"type": "Velquor.Engine.UI.RectTransform", "fields": {
        "anchorMin": list(anchor_min), "anchorMax": list(anchor_max), "pivot": list(pivot),
        "sizeDelta": list(size), "anchoredPosition": list(position)}}


def label(name, key=None, text="", style=TEXT_STYLE, anchor_min=(0, 0), anchor_max=(1, 1), size=(0, 0), position=(0, 0), align=None):
    components = [rect(anchor_min, anchor_max, size, position),
                  {"type": "Velquor.Engine.UI.Text", "fields": {"text": text, "raycastTarget": False}}]
    # A label without a key holds what the script writes into it: a localized one would be emptied once it starts.
    stylizer = {"type": "Velquor.UI.TextStylizer", "fields": {"style": style, "localized": bool(key), "localizedKey": key or ""}}
    if align:
        stylizer["fields"].update({"overrideAlignment": True, "alignment": align})
    components.append(stylizer)
    return {"name": name, "components": components}


def button(path, key, message, trigger, size=(220, 56), position=(0, 0), anchor=(0.5, 0.5), colour="#2E6FD8", text=""):
    name = path.split("/")[-1]
    return {"name": name, "components": [
        rect(anchor, anchor, size, position),
        {"type": "Velquor.Engine.UI.Image", "fields": {"color": colour}},
        {"type": "Velquor.Engine.UI.Button", "fields": {
            "targetGraphic": ref(path, "Velquor.Engine.UI.Image"),
            "onClick": [{"target": ref(trigger, "Velquor.Lua.Trigger"), "method": "OnMessage", "string": message}]}}],
        "children": [label("Label", key, text, BUTTON_STYLE)]}


def panel(name, children, size, position=(0, 0), active=True, colour="#101828E0", anchor=(0.5, 0.5)):
    return {"name": name, "active": active, "components": [
        rect(anchor, anchor, size, position), {"type": "Velquor.Engine.UI.Image", "fields": {"color": colour}}],
        "children": children}


def canvas(children):
    return {"name": "Screen", "components": [
        rect((0.5, 0.5), (0.5, 0.5), (100, 100)),
        {"type": "Velquor.Engine.UI.Canvas", "fields": {}},
        {"type": "Velquor.Engine.UI.CanvasScaler", "fields": {"uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [1280, 720],
                                                                "matchWidthOrHeight": 0.5}},
        {"type": "Velquor.Engine.UI.GraphicRaycaster", "fields": {}}], "children": children}


def common_objects():
    return [
        {"name": "EventSystem", "components": [{"type": "Velquor.Engine.UI.Events.EventSystem"}, {"type": "Velquor.InputSerializer"}]},
        {"name": "Localization", "components": [{"type": "LocalizationManager", "fields": {"tables": [{"asset": "menu-texts"}, {"asset": "game-texts"}]}}]},
    ]


def trigger(name, script, args=(), children=(), extra=()):
    return {"name": name, "components": list(extra) + [{"type": "Velquor.Lua.Trigger", "fields": {
        "scriptText": {"asset": script}, "scriptArgs": list(args)}}], "children": list(children)}


def arg_text(value):
    return {"atom": {"type": "STRING", "stringValue": value}}


def arg_number(value):
    return {"atom": {"type": "NUMBER", "numberValue": value}}


# --- Menu and level select -------------------------------------------------------------------------------------

def menu_scene():
    t = "Menu"
    menu = panel("Buttons", [
        button("Screen/Buttons/Play", "game/play", "play", t, position=(0, 90)),
        button("Screen/Buttons/Options", "game/options", "options", t, position=(0, 20)),
        button("Screen/Buttons/Leaderboard", "game/leaderboard", "leaderboard", t, position=(0, -50)),
        button("Screen/Buttons/Achievements", "game/achievements", "achievements", t, position=(0, -120)),
        button("Screen/Buttons/Quit", "game/quit", "quit", t, position=(0, -190), colour="#8A3030"),
    ], (280, 460), (0, -60), colour="#00000000")
    languages = [button(f"Screen/OptionsPanel/Lang {code}", f"lang/{code}", f"language {code}", t, size=(150, 44),
                        position=(-390 + 156 * i, 100)) for i, code in enumerate(LANGUAGES)]
    # The quality levels of the game: 1 low, 2 normal, 3 high (each draws at a smaller size than the next).
    qualities = [button(f"Screen/OptionsPanel/Quality {q + 1}", f"game/quality{q}", f"quality {q + 1}", t, size=(180, 44),
                        position=(-190 + 190 * q, 10), colour="#3A7A4A") for q in range(3)]
    options = panel("OptionsPanel", [label("Title", "game/options", style=TITLE_STYLE, anchor_min=(0, 1), anchor_max=(1, 1),
                                      size=(0, 60), position=(0, -40))] + languages + qualities + [
        label("Volume", text="", anchor_min=(0.5, 0.5), anchor_max=(0.5, 0.5), size=(300, 44), position=(0, -70)),
        button("Screen/OptionsPanel/Volume down", None, "volume -", t, size=(60, 44), position=(-190, -70), text="-"),
        button("Screen/OptionsPanel/Volume up", None, "volume +", t, size=(60, 44), position=(190, -70), text="+"),
        button("Screen/OptionsPanel/Close", "game/back", "close options", t, position=(0, -160)),
    ], (1000, 420), active=False)
    ui = canvas([
        {"name": "Background", "components": [rect((0, 0), (1, 1), (0, 0)), {"type": "Velquor.Engine.UI.Image", "fields": {"color": "#182838"}}]},
        label("Title", "menu/title", style=TITLE_STYLE, anchor_min=(0, 1), anchor_max=(1, 1), size=(-80, 110), position=(0, -30)),
        menu, options,
        label("Status", text="", anchor_min=(0, 0), anchor_max=(1, 0), size=(-40, 40), position=(0, 30)),
    ])
    music = {"name": "Music", "components": [{"type": "Sound", "fields": {"soundClips": [{"clip": {"asset": "music"}, "volume": 1}]}}]}
    return {"objects": common_objects() + [camera_2d(), ui, music, trigger(t, "game/menu.lua")]}


def level_select_scene():
    t = "LevelSelect"
    rows = []
    for n in (1, 2, 3):
        y = 210 - 110 * n
        rows.append(button(f"Screen/Level {n}", f"game/level{n}", f"level {n}", t, size=(300, 64), position=(-180, y)))
        rows.append(label(f"Level {n} status", text="", anchor_min=(0.5, 0.5), anchor_max=(0.5, 0.5), size=(420, 64), position=(200, y)))
    ui = canvas([
        {"name": "Background", "components": [rect((0, 0), (1, 1), (0, 0)), {"type": "Velquor.Engine.UI.Image", "fields": {"color": "#1C2A20"}}]},
        label("Title", "game/choose", style=TITLE_STYLE, anchor_min=(0, 1), anchor_max=(1, 1), size=(-80, 90), position=(0, -30)),
    ] + rows + [button("Screen/Back", "game/back", "back", t, position=(0, -250))])
    return {"objects": common_objects() + [camera_2d(), ui, trigger(t, "game/level_select.lua")]}


def camera_2d():
    return {"name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [
        {"type": "Velquor.Engine.Camera", "fields": {"orthographic": True, "orthographicSize": 5, "backgroundColor": [0.09, 0.13, 0.18, 1]}}]}


# --- Levels ----------------------------------------------------------------------------------------------------

def filter_for(team):
    return {"type": "FilterExpression", "fields": {"orExpressions": [{"atomExpressions": [{"type": "TEAM", "value": team}]}]}}


def damage(name, amount, sides=4):
    return {"name": name, "components": [{"type": "DealDamage", "fields": {"damage": {"physicalDamage": {
        "baseValue": amount, "sidesPerDie": sides, "numberOfDice": 1}}}}]}


def tower(kind, level):
    spec = TOWERS[kind]
    name = f"{kind}_tower_{level}"
    i = level - 1
    if kind == "arrow":
        attack = {"type": "RangedAttack", "fields": {"maxTargets": 1 + i, "targetFilter": ref(name + "/Attack", "FilterExpression"),
                                                      "effect": ref(f"arrow_{level}", "Projectile")}}
        children = []
    else:
        hop = name + "/Attack/Hop"
        attack = {"type": "ChainAttack", "fields": {"maxTargets": 3 + i, "targetFilter": ref(name + "/Attack", "FilterExpression"),
                                                    "effect": ref(hop, "DealDamage"), "chainEffects": [ref(hop, "DealDamage")]}}
        children = [damage("Hop", spec["damage"][i])]
    body = "arrow_tower_material" if kind == "arrow" else "chain_tower_material"
    return {"name": name, "active": False, "components": [
        {"type": "RegularUnit", "fields": {"team": "ALLY", "maxLife": {"baseValue": 1000}, "castSpeed": {"baseValue": 1},
                                           "baseRange": {"baseValue": spec["range"][i]}}},
        {"type": "Health"},
        {"type": "Caster", "fields": {"pollInterval": 0.1}},
    ], "children": [
        {"name": "Attack", "components": [{"type": "Cooldown", "fields": {"cooldown": spec["cooldown"][i]}}, filter_for("ENEMY"), attack],
         "children": children},
        {"name": "Body", "position": [0, 0.1, 0], "rotation": [90, 0, 0], "scale": [1 + 0.25 * i] * 3,
         "components": battle.disc(name + "/Body", 1.4, body)},
    ]}


def arrow(level):
    name = f"arrow_{level}"
    return {"name": name, "active": False, "components": [
        {"type": "Projectile", "fields": {"trajectory": ref(name, "StraightTrajectory"), "effect": ref(name + "/Hit", "DealDamage")}},
        {"type": "StraightTrajectory", "fields": {"speed": 14, "lockRotation": True}},
    ], "children": [
        damage("Hit", TOWERS["arrow"]["damage"][level - 1]),
        {"name": "Model", "position": [0, 1, 0], "rotation": [90, 0, 0], "components": battle.disc(name + "/Model", 0.5, "arrow_material")}]}


def spell_caster():
    children = []
    for name, spec in SPELLS.items():
        hit = f"Spells/{name}/Hit"
        children.append({"name": name, "components": [
            {"type": "Cooldown", "fields": {"cooldown": spec["cooldown"]}},
            filter_for("ENEMY"),
            {"type": "LocationSpell", "fields": {"cooldown": ref(f"Spells/{name}", "Cooldown"), "targetEffect": ref(f"Spells/{name}/Area", "Search")}},
        ], "children": [
            {"name": "Area", "components": [{"type": "Search", "fields": {"range": spec["range"], "maxTargets": 20,
                                                                          "targetFilter": ref(f"Spells/{name}", "FilterExpression"),
                                                                          "effect": ref(hit, "DealDamage")}}]},
            damage("Hit", spec["damage"], sides=10),
        ]})
    return {"name": "Spells", "position": [0, 0, -60], "components": [
        {"type": "RegularUnit", "fields": {"team": "ALLY", "maxLife": {"baseValue": 1000}, "castSpeed": {"baseValue": 1}}},
        {"type": "Health"},
        {"type": "Caster", "fields": {"pollInterval": 0.05}},
    ], "children": children}


def level_tree(number, reversed_lanes):
    gold, lives, waves = LEVELS[number]
    wave_nodes = []
    for reward, low, high, subwaves in waves:
        sub_nodes = []
        for delay, lane, groups in subwaves:
            sub_nodes.append({"name": "subwave", "components": [{"type": "Velquor.TDLevel.Subwave", "fields": {"delay": delay, "path": lane}}],
                              "children": [{"name": "group", "components": [{"type": "Velquor.TDLevel.Group", "fields": {
                                  "unit": unit, "count": count, "cadence": cadence, "delay": gdelay, "reward_weight": 1.0,
                                  "dispersal": 0.5, "dispersal_center": 0.0}}]} for unit, count, cadence, gdelay in groups]})
        wave_nodes.append({"name": "wave", "components": [{"type": "Velquor.TDLevel.Wave", "fields": {
            "total_reward": reward, "min_early_bonus": low, "max_early_bonus": high}}], "children": sub_nodes})
    return {"name": "Level", "components": [{"type": "Velquor.TDLevel.Level", "fields": {"initial_gold": gold, "max_life": lives}}],
            "children": wave_nodes}


def lua_value(value):
    if isinstance(value, str):
        return json.dumps(value)
    if isinstance(value, (list, tuple)):
        return "{ " + ", ".join(lua_value(v) for v in value) + " }"
    if isinstance(value, dict):
        return "{ " + ", ".join(f"{k} = {lua_value(v)}" for k, v in value.items()) + " }"
    return repr(value)


def level_module(number):
    gold, lives, waves = LEVELS[number]
    data = {"gold": gold, "lives": lives, "waves": [
        {"reward": r, "min_bonus": lo, "max_bonus": hi, "subwaves": [
            {"delay": d, "lane": lane, "groups": [{"unit": u, "count": c, "cadence": cad, "delay": gd} for u, c, cad, gd in groups]}
            for d, lane, groups in subs]} for r, lo, hi, subs in waves],
        "towers": {kind: {"cost": spec["cost"]} for kind, spec in TOWERS.items()}}
    text = ("-- Written by content/game/generate_game.py from the same table as the level's wave components.\n"
            "return " + lua_value(data) + "\n")
    os.makedirs(LUA_LEVELS, exist_ok=True)
    with open(os.path.join(LUA_LEVELS, f"level{number}.lua"), "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


def map_objects(reversed_lanes):
    objects = battle.map_objects()
    for o in objects:
        if o["name"] == "Main Camera":
            o["components"] += [{"type": "Velquor.Engine.UI.Events.PhysicsRaycaster"},
                                {"type": "CameraController", "fields": {"mainCamera": ref("Main Camera", "Velquor.Engine.Camera"),
                                                                        "minCameraSize": 20, "maxCameraSize": 40, "frameRate": 60}}]
        if o["name"] == "Lanes" and reversed_lanes:
            for lane in o["children"]:
                path = lane["components"][0]["fields"]
                path["nodes"] = list(reversed(path["nodes"]))
    return objects


def slot(i, x, z):
    name = f"Slot{i + 1}"
    return {"name": name, "position": [x, 0, z], "children": [
        {"name": "Pad", "position": [0, 0.05, 0], "rotation": [90, 0, 0],
         "components": battle.disc(f"Director/{name}/Pad", 2.2, "slot_material")},
        {"name": "Click", "position": [0, 0.5, 0], "components": [{"type": "BoxCollider", "fields": {"size": [4.4, 1, 4.4]}},
                                                                   {"type": "Velquor.Lua.LuaMouseHandler"}]},
    ]}


def hud():
    t = "Director"
    top = panel("Top", [
        label("Gold", text="", anchor_min=(0, 0), anchor_max=(0.34, 1)),
        label("Lives", text="", anchor_min=(0.34, 0), anchor_max=(0.66, 1)),
        label("Wave", text="", anchor_min=(0.66, 0), anchor_max=(1, 1)),
    ], (760, 48), (0, -30), anchor=(0.5, 1))
    bottom = panel("Bottom", [
        button("Screen/Bottom/NextWave", "hud/next_wave", "next wave", t, size=(170, 52), position=(-520, 0), colour="#A06A10"),
        button("Screen/Bottom/Meteor", "hud/meteor", "spell meteor", t, size=(150, 52), position=(-350, 0), colour="#A03020"),
        button("Screen/Bottom/Strike", "hud/strike", "spell strike", t, size=(150, 52), position=(-190, 0), colour="#6030A0"),
        button("Screen/Bottom/Rally", "hud/rally", "rally", t, size=(150, 52), position=(-30, 0), colour="#806020"),
        button("Screen/Bottom/BuildArrow", None, "build arrow", t, size=(170, 52), position=(140, 0), colour="#2E6FD8"),
        button("Screen/Bottom/BuildMage", None, "build mage", t, size=(170, 52), position=(320, 0), colour="#8A40B0"),
        button("Screen/Bottom/Upgrade", None, "upgrade", t, size=(150, 52), position=(490, 0), colour="#3A8A4A"),
        {"name": "MeteorCooldown", "components": [rect((0.5, 0.5), (0.5, 0.5), (150, 6), (-350, -30)),
                                                  {"type": "Velquor.Engine.UI.Image", "fields": {"color": "#FFD040", "type": "Filled", "fillAmount": 1}}]},
        {"name": "StrikeCooldown", "components": [rect((0.5, 0.5), (0.5, 0.5), (150, 6), (-190, -30)),
                                                  {"type": "Velquor.Engine.UI.Image", "fields": {"color": "#FFD040", "type": "Filled", "fillAmount": 1}}]},
    ], (1240, 76), (0, 46), anchor=(0.5, 0), colour="#10182880")
    hint = label("Hint", text="", anchor_min=(0, 0), anchor_max=(1, 0), size=(-40, 36), position=(0, 104))
    pause = button("Screen/Pause", "hud/pause", "pause", t, size=(120, 44), position=(-80, -30), anchor=(1, 1), colour="#405060")

    def result(name, key):
        return panel(name, [
            label("Title", key, style=TITLE_STYLE, anchor_min=(0, 1), anchor_max=(1, 1), size=(0, 80), position=(0, -50)),
            label("Score", text="", anchor_min=(0, 0.5), anchor_max=(1, 0.5), size=(0, 50), position=(0, 10), align="MiddleCenter"),
            button(f"Screen/{name}/Retry", "hud/retry", "retry", t, position=(-130, -110)),
            button(f"Screen/{name}/Menu", "hud/menu", "menu", t, position=(130, -110)),
        ], (640, 360), active=False)

    paused = panel("Paused", [
        label("Title", "hud/paused", style=TITLE_STYLE, anchor_min=(0, 1), anchor_max=(1, 1), size=(0, 80), position=(0, -50)),
        button("Screen/Paused/Resume", "hud/resume", "resume", t, position=(0, -20)),
        button("Screen/Paused/Menu", "hud/menu", "menu", t, position=(0, -90)),
    ], (480, 300), active=False)
    notices = {"name": "Notices", "components": [rect((0, 1), (0, 1), (300, 240), (16, -90), pivot=(0, 1)),
                                                 {"type": "Velquor.Engine.UI.VerticalLayoutGroup", "fields": {"spacing": 6}}]}
    screen = canvas([top, bottom, hint, pause, notices, paused, result("Won", "hud/won"), result("Lost", "hud/lost")])
    screen["components"].append({"type": "InfoOverlay", "fields": {
        "infoStack": ref("Screen/Notices", "Velquor.Engine.UI.RectTransform"), "interval": 0.4, "period": 2.5,
        "inOutTime": [0.3, 0.3], "textInfo": ref("NoticeTemplates/TextNotice"), "lootInfo": ref("NoticeTemplates/LootNotice"),
        "lootIcons": {"asset": "loot_icons"}}})
    return screen


def notice_templates():
    """The notice the HUD's overlay copies for each line it shows."""
    label_text = {"type": "Velquor.Engine.UI.Text", "fields": {"text": "", "raycastTarget": False, "color": "#FFF4D0",
                                                               "fontData": {"font": FONT, "fontSize": 22, "alignment": "MiddleLeft"}}}

    def notice(name, children):
        return {"name": name, "components": [
            rect((0.5, 0.5), (0.5, 0.5), (300, 40)), {"type": "Velquor.Engine.UI.Image", "fields": {"color": "#202838D0", "raycastTarget": False}},
            {"type": "Velquor.Engine.UI.LayoutElement", "fields": {"preferredHeight": 40}}, {"type": "Velquor.Engine.UI.CanvasGroup"}],
            "children": children}

    # A loot notice: the loot's icon (copied from the overlay's loot icons) and "+" with the amount beside it.
    loot = notice("LootNotice", [{"name": "Contents", "components": [rect((0, 0), (1, 1), (0, 0))], "children": [
        {"name": "Icon", "components": [rect((0, 0.5), (0, 0.5), (32, 32), (28, 0))],
         "children": [{"name": "IconOffset", "components": [rect((0.5, 0.5), (0.5, 0.5), (32, 32))]}]},
        {"name": "Amount", "components": [rect((0, 0), (1, 1), (-64, 0), (24, 0)), label_text]}]}])
    return {"name": "NoticeTemplates", "active": False, "children": [
        notice("TextNotice", [{"name": "Label", "components": [rect((0, 0), (1, 1), (-16, 0)), label_text]}]), loot]}


COINS = 12


def coins():
    """Coins that fly from where an enemy fell to the gold counter; the level script reuses them in turn."""
    def coin(i):
        path = f"Coins/Coin{i + 1}"
        return {"name": f"Coin{i + 1}", "active": False, "components": [{"type": "FlyingLoot", "fields": {
            "target": ref("Screen/Top/Gold", "Velquor.Engine.UI.RectTransform"), "initialSpeed": 0.35,
            "minDuration": 0.8, "maxDuration": 1.1,
            "endEvent": [{"target": ref(path), "method": "SetActive", "bool": False}]}}],
            "children": [{"name": "Face", "position": [0, 1.5, 0], "rotation": [90, 0, 0],
                          "components": battle.disc(path + "/Face", 0.9, "coin_material")}]}
    return {"name": "Coins", "children": [coin(i) for i in range(COINS)]}


def level_scene(number):
    reversed_lanes = number in REVERSED_LANES
    objects = map_objects(reversed_lanes)
    templates = [battle.fighter(name, "ENEMY", "ALLY", spec["skin"], spec["life"], spec["speed"], spec["strike"], active=False,
                                scale=spec.get("scale", battle.MODEL_SCALE)) for name, spec in ENEMIES.items()]
    templates.append(battle.fighter("soldier", "ALLY", "ENEMY", "soldier", 160, 5, 11, active=False))
    templates += [arrow(1), arrow(2)] + [tower(kind, level) for kind in TOWERS for level in (1, 2)]
    hero = battle.hero()
    barracks = battle.barracks()
    map_data = {"name": "Map", "components": [{"type": "Velquor.Lua.MapData", "fields": {
        "scriptText": {"asset": "game/map.lua"},
        "towerSlots": [ref(f"Director/Slot{i + 1}") for i in range(len(SLOTS))],
        "heroLocations": [ref(f"HeroSpots/Spot{i + 1}") for i in range(len(HERO_SPOTS))],
        "paths": [ref("Lanes/North"), ref("Lanes/South")],
        "locations": [ref("Lanes/North/Nodes/N4" if not reversed_lanes else "Lanes/North/Nodes/N0"),
                      ref("Lanes/South/Nodes/N5" if not reversed_lanes else "Lanes/South/Nodes/N0")],
        "extras": [ref("hero"), ref("barracks"), ref("Spells/meteor"), ref("Spells/strike"),
                   ref("arrow_tower_1"), ref("arrow_tower_2"), ref("mage_tower_1"), ref("mage_tower_2"),
                   ref("bat"), ref("wolf"), ref("Screen"), ref("Coins")],
        "onStart": [{"target": ref("Director", "Velquor.Lua.Trigger"), "method": "OnMessage", "string": "map ready"}]}}]}
    spots = {"name": "HeroSpots", "children": [{"name": f"Spot{i + 1}", "position": [x, 0, z]} for i, (x, z) in enumerate(HERO_SPOTS)]}
    ground = {"name": "Ground", "position": [0, -0.05, 0], "components": [{"type": "BoxCollider", "fields": {"size": [90, 0.1, 70]}},
                                                                          {"type": "Velquor.Lua.LuaMouseHandler"}]}
    sounds = [{"name": "Build", "components": [{"type": "Sound", "fields": {"soundClips": [{"clip": {"asset": "coin"}, "volume": 1}]}}]},
              {"name": "Cast", "components": [{"type": "Sound", "fields": {"soundClips": [{"clip": {"asset": "click_low"}, "volume": 1}]}}]}]
    director = trigger("Director", "game/level.lua", [arg_number(number), arg_text(f"game.levels.level{number}")],
                       children=[ground] + [slot(i, x, z) for i, (x, z) in enumerate(SLOTS)] + sounds,
                       extra=[{"type": "SoundPlayer", "fields": {"sounds": [
                           {"name": "build", "sound": ref("Director/Build", "Sound")}, {"name": "cast", "sound": ref("Director/Cast", "Sound")}]}}])
    level_module(number)
    return {"objects": common_objects() + objects + templates + [spell_caster(), hero, barracks, spots, level_tree(number, reversed_lanes),
                                                                 director, map_data, notice_templates(), hud(), coins()]}


SHARED_ASSETS = ["slot_material", "arrow_tower_material", "chain_tower_material", "barracks_material", "arrow_material"]


def copy_assets():
    if os.path.isdir(ASSETS):
        shutil.rmtree(ASSETS)
    os.makedirs(ASSETS)
    source = os.path.join(CONTENT, "battle")
    for name in os.listdir(source):
        if name.endswith("_atlas.asset.json"):
            # Bundles keep an atlas as its plain atlas text, "{name}.asset".
            with open(os.path.join(source, name), encoding="utf-8") as f:
                atlas = json.load(f)["fields"]["atlasJson"]
            with open(os.path.join(ASSETS, name[:-len(".json")]), "w", encoding="utf-8", newline="\n") as f:
                f.write(atlas)
        elif name.endswith((".asset.json", ".png")):
            shutil.copyfile(os.path.join(source, name), os.path.join(ASSETS, name))
    for name in ("click.wav", "click_low.wav", "coin.wav", "music.wav"):
        shutil.copyfile(os.path.join(CONTENT, "sounds", name), os.path.join(ASSETS, name))
    for name in os.listdir(os.path.join(source, "textures")):
        shutil.copyfile(os.path.join(source, "textures", name), os.path.join(ASSETS, name))
        # A bundle holds no implicit material of a texture: the ground's materials are asset files of their own.
        texture = name[:-len(".png")]
        write_json(os.path.join(ASSETS, texture + ".asset.json"),
                   {"type": "Material", "name": texture, "fields": {"mainTexture": {"asset": texture}}})
    write_loot_assets()


def draw_coin(path):
    """A gold coin with a darker rim and a raised star, drawn for the loot notices."""
    size = 64
    picture = models.Canvas(size, size)
    picture.ellipse(32, 32, 30, 30, (150, 96, 20, 255))
    picture.ellipse(32, 32, 26, 26, (238, 184, 48, 255))
    picture.ellipse(28, 27, 14, 12, (252, 220, 110, 255))
    star = []
    for k in range(10):
        radius = 15 if k % 2 == 0 else 6.5
        angle = -math.pi / 2 + k * math.pi / 5
        star.append((32 + radius * math.cos(angle), 33 + radius * math.sin(angle)))
    picture.polygon(star, (196, 128, 24, 255))
    picture.save_png(path)


def write_loot_assets():
    """The coin picture, its sprite and material, the gold icon template and the overlay's loot icons."""
    draw_coin(os.path.join(ASSETS, "coin.png"))
    write_json(os.path.join(ASSETS, "coin_sprite.asset.json"),
               {"type": "Velquor.Engine.UI.Sprite", "name": "coin_sprite", "fields": {"texture": {"asset": "coin"}}})
    write_json(os.path.join(ASSETS, "coin_material.asset.json"),
               {"type": "Material", "name": "coin_material", "fields": {"color": [0.95, 0.74, 0.2, 1]}})
    write_json(os.path.join(ASSETS, "GoldIcon.json"), {"name": "GoldIcon", "components": [
        rect((0.5, 0.5), (0.5, 0.5), (32, 32)),
        {"type": "Velquor.Engine.UI.Image", "fields": {"sprite": {"asset": "coin_sprite"}, "raycastTarget": False}}]})
    write_json(os.path.join(ASSETS, "loot_icons.asset.json"),
               {"type": "Velquor.ObjectDict", "name": "loot_icons", "fields": {"pairs": [{"key": "gold", "value": {"asset": "GoldIcon"}}]}})


if __name__ == "__main__":
    copy_assets()
    write_json(os.path.join(HERE, "scenes", "menu", "Menu.scene.json"), menu_scene())
    write_json(os.path.join(HERE, "scenes", "levelselect", "LevelSelect.scene.json"), level_select_scene())
    for n in LEVELS:
        write_json(os.path.join(HERE, "scenes", f"level{n}", f"Level{n}.scene.json"), level_scene(n))
