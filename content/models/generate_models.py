#!/usr/bin/env python3
"""Draws the demo unit models and writes their skeleton JSON, atlas JSON and PNG textures.

Run from anywhere: python3 content/models/generate_models.py
Each model is <name>.json (skeleton), <name>_atlas.json (regions of <name>.png) and <name>.png.
Skeleton units are texture pixels, y up, feet at the origin; load with a scale of 0.01 for one world unit per 100 pixels.
Every model has the animations "idle", "walk" (looping), "attack" (fires "hit") and "die".
"""
import json
import math
import os
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))


class Canvas:
    """RGBA pixels, row 0 at the top, with a few shape fills and an outline pass."""

    def __init__(self, width, height):
        self.width, self.height = width, height
        self.pixels = [[(0, 0, 0, 0)] * width for _ in range(height)]

    def put(self, x, y, color):
        if 0 <= x < self.width and 0 <= y < self.height:
            self.pixels[y][x] = color

    def rect(self, x0, y0, w, h, color):
        for y in range(y0, y0 + h):
            for x in range(x0, x0 + w):
                self.put(x, y, color)

    def ellipse(self, cx, cy, rx, ry, color, only=None):
        for y in range(int(cy - ry) - 1, int(cy + ry) + 2):
            for x in range(int(cx - rx) - 1, int(cx + rx) + 2):
                dx, dy = (x + 0.5 - cx) / rx, (y + 0.5 - cy) / ry
                if dx * dx + dy * dy <= 1.0 and (only is None or only(x, y)):
                    self.put(x, y, color)

    def polygon(self, points, color):
        ys = [p[1] for p in points]
        for y in range(int(min(ys)), int(max(ys)) + 1):
            cy = y + 0.5
            crossings = []
            for (x1, y1), (x2, y2) in zip(points, points[1:] + points[:1]):
                if (y1 <= cy < y2) or (y2 <= cy < y1):
                    crossings.append(x1 + (cy - y1) * (x2 - x1) / (y2 - y1))
            crossings.sort()
            for a, b in zip(crossings[::2], crossings[1::2]):
                for x in range(int(round(a)), int(round(b))):
                    self.put(x, y, color)

    def outline(self, x0, y0, w, h, color):
        """Darkens transparent pixels that touch an opaque one inside the box, so parts read against any ground."""
        edge = []
        for y in range(y0, y0 + h):
            for x in range(x0, x0 + w):
                if self.pixels[y][x][3] != 0:
                    continue
                for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1)):
                    nx, ny = x + dx, y + dy
                    if x0 <= nx < x0 + w and y0 <= ny < y0 + h and self.pixels[ny][nx][3] != 0 and self.pixels[ny][nx] != color:
                        edge.append((x, y))
                        break
        for x, y in edge:
            self.pixels[y][x] = color

    def save_png(self, path):
        raw = b"".join(b"\x00" + b"".join(struct.pack("BBBB", *p) for p in row) for row in self.pixels)

        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

        header = struct.pack(">IIBBBBB", self.width, self.height, 8, 6, 0, 0, 0)
        with open(path, "wb") as f:
            f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


OUTLINE = (30, 24, 28, 255)


class Atlas:
    """Places regions left to right in rows, one pixel apart, and records them."""

    def __init__(self, name, width, height):
        self.name, self.canvas = name, Canvas(width, height)
        self.regions, self.x, self.y, self.row = [], 1, 1, 0

    def region(self, name, w, h, draw):
        if self.x + w + 1 > self.canvas.width:
            self.x, self.y, self.row = 1, self.y + self.row + 1, 0
        x, y = self.x, self.y
        draw(self.canvas, x, y, w, h)
        self.canvas.outline(x, y, w, h, OUTLINE)
        self.regions.append({"name": name, "x": x, "y": y, "width": w, "height": h})
        self.x, self.row = x + w + 1, max(self.row, h)

    def write(self):
        self.canvas.save_png(os.path.join(HERE, self.name + ".png"))
        atlas = {"texture": self.name + ".png", "width": self.canvas.width, "height": self.canvas.height, "regions": self.regions}
        write_json(self.name + "_atlas.json", atlas)


def write_json(file_name, data):
    with open(os.path.join(HERE, file_name), "w", newline="\n") as f:
        json.dump(data, f, indent=1)
        f.write("\n")


def key(time, **values):
    values["time"] = round(time, 4)
    return values


EASE = [0.25, 0.0, 0.75, 1.0]


def soldier():
    skin, steel, tunic, boots, wood, red, gold = (232, 186, 150, 255), (170, 176, 188, 255), (52, 92, 168, 255), (84, 60, 44, 255), (122, 82, 48, 255), (168, 40, 44, 255), (230, 190, 60, 255)
    atlas = Atlas("soldier", 128, 128)

    def head(c, x, y, w, h, hurt=False):
        c.ellipse(x + w / 2, y + h / 2 + 1, w / 2 - 1, h / 2 - 2, skin)
        c.ellipse(x + w / 2, y + h / 2 - 1, w / 2, h / 2 - 1, steel, only=lambda px, py: py < y + h / 2)
        c.rect(x + 2, int(y + h / 2) - 1, w - 4, 2, steel)
        for ex in (x + w // 2 + 2, x + w // 2 + 7):
            if hurt:
                for d in range(-1, 2):
                    c.put(ex + d, y + 15 + d, OUTLINE)
                    c.put(ex + d, y + 15 - d, OUTLINE)
            else:
                c.rect(ex, y + 14, 2, 3, OUTLINE)

    atlas.region("head", 24, 24, head)
    atlas.region("head_hurt", 24, 24, lambda c, x, y, w, h: head(c, x, y, w, h, hurt=True))

    def torso(c, x, y, w, h):
        c.rect(x + 1, y + 1, w - 2, h - 2, tunic)
        c.rect(x + 1, y + h - 9, w - 2, 4, boots)
        c.rect(x + w // 2 - 2, y + h - 9, 4, 4, gold)
        c.rect(x + 4, y + 3, w - 8, 6, (72, 116, 196, 255))

    atlas.region("torso", 24, 32, torso)

    def arm(c, x, y, w, h):
        c.rect(x + 1, y + 1, w - 2, h // 2, tunic)
        c.rect(x + 1, y + h // 2, w - 2, h // 2 - 1, skin)

    atlas.region("arm", 8, 24, arm)

    def leg(c, x, y, w, h):
        c.rect(x + 1, y + 1, w - 2, h - 8, (60, 64, 88, 255))
        c.rect(x + 1, y + h - 8, w - 2, 7, boots)

    atlas.region("leg", 10, 26, leg)

    def sword(c, x, y, w, h):
        c.polygon([(x + 1, y + h - 10), (x + 1, y + 4), (x + w / 2, y + 1), (x + w - 1, y + 4), (x + w - 1, y + h - 10)], (214, 220, 228, 255))
        c.rect(x, y + h - 10, w, 2, gold)
        c.rect(x + 2, y + h - 8, w - 4, 7, wood)

    atlas.region("sword", 8, 40, sword)

    def shield(c, x, y, w, h):
        c.ellipse(x + w / 2, y + h / 2, w / 2 - 0.5, h / 2 - 0.5, red)
        c.ellipse(x + w / 2, y + h / 2, w / 2 - 3, h / 2 - 3, (196, 60, 60, 255))
        c.ellipse(x + w / 2, y + h / 2, 3, 3, gold)

    atlas.region("shield", 20, 24, shield)

    def cape(c, x, y, w, h):
        c.rect(x + 1, y + 1, w - 2, h - 2, (120, 28, 36, 255))
        for stripe in range(x + 3, x + w - 2, 5):
            c.rect(stripe, y + 2, 1, h - 4, (96, 20, 30, 255))

    atlas.region("cape", 24, 34, cape)
    atlas.write()

    def region(name, x=0.0, y=0.0, w=None, h=None, path=None, rotation=0.0):
        r = next(r for r in atlas.regions if r["name"] == (path or name))
        a = {"name": name, "x": x, "y": y, "width": w or r["width"], "height": h or r["height"]}
        if path:
            a["path"] = path
        if rotation:
            a["rotation"] = rotation
        return a

    bones = [
        {"name": "root"},
        {"name": "hip", "parent": "root", "y": 52},
        {"name": "torso", "parent": "hip", "y": 2},
        {"name": "head", "parent": "torso", "y": 32},
        {"name": "leg_back", "parent": "hip", "x": -5},
        {"name": "leg_front", "parent": "hip", "x": 5},
        {"name": "arm_back", "parent": "torso", "x": -13, "y": 27},
        {"name": "arm_front", "parent": "torso", "x": 13, "y": 27},
        {"name": "shield", "parent": "arm_back", "y": -20},
        {"name": "sword", "parent": "arm_front", "y": -21},
    ]
    cape_mesh = {"name": "cape", "type": "mesh",
                 "vertices": [-13, 29, 3, 29, 0, -12, -9, -16, -17, -10],
                 "uvs": [0, 1, 1, 1, 1, 0.1176, 0.5, 0, 0, 0.1176],
                 "triangles": [4, 0, 1, 4, 1, 2, 4, 2, 3]}
    slots = [
        {"name": "cape", "bone": "torso", "attachment": "cape", "attachments": [cape_mesh]},
        {"name": "shield", "bone": "shield", "attachment": "shield", "attachments": [region("shield", x=-4)]},
        {"name": "arm_back", "bone": "arm_back", "color": "d8d8d8ff", "attachment": "arm", "attachments": [region("arm", y=-11)]},
        {"name": "leg_back", "bone": "leg_back", "color": "d8d8d8ff", "attachment": "leg", "attachments": [region("leg", y=-12)]},
        {"name": "leg_front", "bone": "leg_front", "attachment": "leg", "attachments": [region("leg", y=-12)]},
        {"name": "torso", "bone": "torso", "attachment": "torso", "attachments": [region("torso", y=15)]},
        {"name": "head", "bone": "head", "attachment": "head", "attachments": [region("head", x=2, y=11), region("head_hurt", x=2, y=11)]},
        {"name": "sword", "bone": "sword", "attachment": "sword", "attachments": [region("sword", y=14)]},
        {"name": "arm_front", "bone": "arm_front", "attachment": "arm", "attachments": [region("arm", y=-11)]},
    ]
    events = [{"name": "step"}, {"name": "hit", "int": 1}]

    def swing(bone, amplitude, period, phase=0.0, steps=4):
        return {"rotate": [key(period * i / steps, angle=round(amplitude * math.sin(2 * math.pi * (i / steps + phase)), 3)) for i in range(steps + 1)]}

    idle = {"name": "idle", "bones": {
        "torso": {"translate": [key(0, y=0, curve=EASE), key(0.6, y=-1.5, curve=EASE), key(1.2, y=0)]},
        "head": {"rotate": [key(0, angle=0, curve=EASE), key(0.6, angle=3, curve=EASE), key(1.2, angle=0)]},
        "arm_front": {"rotate": [key(0, angle=0, curve=EASE), key(0.6, angle=-4, curve=EASE), key(1.2, angle=0)]},
        "arm_back": {"rotate": [key(0, angle=0, curve=EASE), key(0.6, angle=4, curve=EASE), key(1.2, angle=0)]},
    }}
    walk = {"name": "walk", "bones": {
        "leg_front": swing("leg_front", 28, 0.8),
        "leg_back": swing("leg_back", 28, 0.8, phase=0.5),
        "arm_front": swing("arm_front", 20, 0.8, phase=0.5),
        "arm_back": swing("arm_back", 20, 0.8),
        "hip": {"translate": [key(0, y=0), key(0.2, y=3), key(0.4, y=0), key(0.6, y=3), key(0.8, y=0)]},
        "torso": {"rotate": [key(0, angle=-4), key(0.8, angle=-4)]},
    }, "events": [key(0.0, name="step", string="front"), key(0.4, name="step", string="back")]}
    attack = {"name": "attack", "bones": {
        "arm_front": {"rotate": [key(0, angle=0), key(0.2, angle=150, curve=EASE), key(0.35, angle=-50), key(0.6, angle=0)]},
        "sword": {"rotate": [key(0, angle=0), key(0.2, angle=20), key(0.35, angle=-30), key(0.6, angle=0)]},
        "torso": {"rotate": [key(0, angle=0), key(0.2, angle=8), key(0.35, angle=-10), key(0.6, angle=0)]},
        "arm_back": {"rotate": [key(0, angle=0), key(0.35, angle=-25), key(0.6, angle=0)]},
    }, "events": [key(0.35, name="hit", float=1.0)]}
    die = {"name": "die", "bones": {
        "root": {"rotate": [key(0, angle=0), key(0.15, angle=-6, curve=[0.5, 0, 1, 1]), key(0.7, angle=88), key(0.8, angle=84), key(1.0, angle=90)]},
        "hip": {"translate": [key(0, y=0), key(0.7, y=-20), key(1.0, y=-22)]},
        "arm_front": {"rotate": [key(0, angle=0), key(0.7, angle=70)]},
        "arm_back": {"rotate": [key(0, angle=0), key(0.7, angle=-60)]},
        "head": {"rotate": [key(0, angle=0), key(0.7, angle=-20)]},
    }, "slots": {
        "head": {"attachment": [key(0, name="head"), key(0.15, name="head_hurt")]},
        "sword": {"color": [key(0, color="ffffffff"), key(0.7, color="ffffffff"), key(1.0, color="ffffff60")]},
    }, "drawOrder": [key(0.5, order=["cape", "sword", "shield", "arm_back", "leg_back", "leg_front", "torso", "head", "arm_front"])]}
    write_json("soldier.json", {"bones": bones, "slots": slots, "events": events, "animations": [idle, walk, attack, die]})


def bat():
    fur, wing, belly, eye = (92, 64, 112, 255), (60, 44, 80, 255), (140, 110, 150, 255), (250, 220, 80, 255)
    atlas = Atlas("bat", 64, 64)

    def body(c, x, y, w, h):
        c.polygon([(x + 3, y + 6), (x + 5, y + 1), (x + 8, y + 5)], fur)
        c.polygon([(x + w - 8, y + 5), (x + w - 5, y + 1), (x + w - 3, y + 6)], fur)
        c.ellipse(x + w / 2, y + h / 2 + 2, w / 2 - 1, h / 2 - 3, fur)
        c.ellipse(x + w / 2, y + h / 2 + 5, w / 2 - 5, h / 2 - 7, belly)
        c.rect(x + w // 2 - 4, y + 9, 2, 2, eye)
        c.rect(x + w // 2 + 2, y + 9, 2, 2, eye)

    atlas.region("body", 20, 22, body)

    def wing_shape(c, x, y, w, h):
        c.polygon([(x + w - 1, y + 2), (x + 1, y + 1), (x + 4, y + h - 4), (x + 9, y + h - 8), (x + 14, y + h - 2), (x + 19, y + h - 7), (x + w - 1, y + h - 3)], wing)
        c.rect(x + 2, y + 2, w - 4, 1, fur)

    atlas.region("wing", 28, 18, wing_shape)
    atlas.write()

    bones = [
        {"name": "root"},
        {"name": "body", "parent": "root", "y": 60},
        {"name": "wing_back", "parent": "body", "x": -6, "y": 4},
        {"name": "wing_front", "parent": "body", "x": 6, "y": 4},
    ]
    slots = [
        {"name": "wing_back", "bone": "wing_back", "color": "c8c8c8ff", "attachment": "wing",
         "attachments": [{"name": "wing", "x": -13, "y": -3, "width": 28, "height": 18}]},
        {"name": "body", "bone": "body", "attachment": "body", "attachments": [{"name": "body", "width": 20, "height": 22}]},
        {"name": "wing_front", "bone": "wing_front", "attachment": "wing",
         "attachments": [{"name": "wing", "x": 13, "y": -3, "scaleX": -1, "width": 28, "height": 18}]},
    ]

    def flap(period, amplitude):
        return {
            "wing_back": {"rotate": [key(0, angle=-amplitude, curve=EASE), key(period / 2, angle=amplitude, curve=EASE), key(period, angle=-amplitude)]},
            "wing_front": {"rotate": [key(0, angle=amplitude, curve=EASE), key(period / 2, angle=-amplitude, curve=EASE), key(period, angle=amplitude)]},
        }

    idle = {"name": "idle", "bones": dict(flap(0.5, 30), body={"translate": [key(0, y=0, curve=EASE), key(0.25, y=4, curve=EASE), key(0.5, y=0)]})}
    walk = {"name": "walk", "bones": dict(flap(0.3, 40), body={"translate": [key(0, y=0), key(0.15, y=3), key(0.3, y=0)], "rotate": [key(0, angle=-10), key(0.3, angle=-10)]})}
    attack = {"name": "attack", "bones": dict(flap(0.5, 20), body={
        "translate": [key(0, x=0, y=0), key(0.15, x=-6, y=8, curve=EASE), key(0.3, x=14, y=-10), key(0.5, x=0, y=0)],
        "rotate": [key(0, angle=0), key(0.15, angle=15), key(0.3, angle=-25), key(0.5, angle=0)]}),
        "events": [key(0.3, name="hit", float=1.0)]}
    die = {"name": "die", "bones": {
        "body": {"translate": [key(0, y=0), key(0.6, y=-50, curve=[0.6, 0, 1, 0.6]), key(0.8, y=-48)],
                 "rotate": [key(0, angle=0), key(0.6, angle=180)]},
        "wing_back": {"rotate": [key(0, angle=0), key(0.3, angle=50), key(0.6, angle=-10)]},
        "wing_front": {"rotate": [key(0, angle=0), key(0.3, angle=-50), key(0.6, angle=10)]},
    }, "slots": {name: {"color": [key(0, color="ffffffff"), key(0.8, color="80808080")]} for name in ("body", "wing_back", "wing_front")}}
    write_json("bat.json", {"bones": bones, "slots": slots, "events": [{"name": "hit", "int": 1}], "animations": [idle, walk, attack, die]})


if __name__ == "__main__":
    soldier()
    bat()
