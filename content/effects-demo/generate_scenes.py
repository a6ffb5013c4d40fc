"""Writes the effects demo scene and its paused variant (the same scene with the camera's blur switched on).

Run from this folder: python3 generate_scenes.py
"""
import json


def component(kind, enabled=True, **fields):
    entry = {"type": kind, "fields": fields}
    if not enabled:
        entry["enabled"] = False
    return entry


def scene(paused):
    camera = {
        "name": "Main Camera",
        "tag": "MainCamera",
        "position": [0, 7, -11],
        "rotation": [30, 0, 0],
        "components": [
            component("Velquor.Engine.Camera", orthographic=False, fieldOfView=60, backgroundColor=[0.08, 0.1, 0.2, 1]),
            component("Velquor.Visuals.VignetteAndBlur", enabled=paused, downsample=1, blurSize=3, blurIterations=2,
                      blurShader={"asset": "FastBlur"}, vignetteShader={"asset": "Vignette"}, vignetteIntensity=0.6),
        ],
    }
    ground = {
        "name": "Ground",
        "rotation": [90, 0, 0],
        "components": [
            component("Velquor.Engine.MeshFilter"),
            component("Velquor.Engine.MeshRenderer", materials=[{"asset": "ground"}]),
            component("Velquor.Visuals.MeshCircle", radius=7, segments=64),
        ],
    }
    beam = {
        "name": "Beam",
        "components": [
            component("Velquor.Engine.LineRenderer", positions=[[-5, 0.5, 1], [5, 2.5, 1]], startWidth=0.35, endWidth=0.35,
                      startColor=[0.3, 0.9, 1, 1], endColor=[0.3, 0.9, 1, 1], materials=[{"asset": "glow"}]),
        ],
    }
    comet = {
        "name": "Comet",
        "position": [-4, 1, -2],
        "components": [
            component("Velquor.Engine.TrailRenderer", time=1.5, startWidth=0.5, endWidth=0, minVertexDistance=0.05,
                      startColor=[1, 0.3, 0.9, 1], endColor=[1, 0.3, 0.9, 0], materials=[{"asset": "glow"}]),
            component("Velquor.Visuals.TrailHelper"),
            component("Velquor.Engine.LineRenderer", startWidth=0.08, endWidth=0.08, startColor=[1, 1, 1, 1],
                      endColor=[1, 1, 1, 1], materials=[{"asset": "glow"}]),
            component("Velquor.Visuals.BeamLine", lineRenderer={"ref": "Comet", "component": "Velquor.Engine.LineRenderer"}),
            component("Velquor.Visuals.iTweenDataBehaviour", playAutomatically=True, data={"asset": "sweep"}),
        ],
    }
    fountain = {
        "name": "Fountain",
        "position": [2.5, 0, -1],
        "components": [
            component("Velquor.Engine.ParticleSystem", emissionRate=60, startLifetime=1.2, startSpeed=4, startSize=0.35,
                      gravityModifier=0.4, shapeAngle=20, maxParticles=200, randomSeed=7,
                      startColor=[1, 0.6, 0.1, 1], endColor=[1, 0.1, 0.05, 0.2], materials=[{"asset": "glow"}]),
            component("Velquor.Visuals.ParticleSystemHelper"),
        ],
    }
    aura = {
        "name": "Aura",
        "position": [-2.5, 0.05, 2.5],
        "rotation": [90, 0, 0],
        "components": [
            component("Velquor.Engine.MeshFilter"),
            component("Velquor.Engine.MeshRenderer", materials=[{"asset": "aura"}]),
            component("Velquor.Visuals.MeshCircle", radius=1.6, segments=48),
            component("switch_aura"),
        ],
    }
    sun = {
        "name": "Sun",
        "position": [0, 5, 4],
        "components": [
            component("Velquor.Engine.MeshFilter"),
            component("Velquor.Engine.MeshRenderer", materials=[{"asset": "sun"}]),
            component("Velquor.Visuals.MeshCircle", radius=1.2, segments=40),
            component("Velquor.Visuals.CameraFacingBillboard"),
        ],
    }
    return {"objects": [camera, ground, aura, beam, comet, fountain, sun]}


for name, paused in (("effects_demo", False), ("effects_demo_paused", True)):
    with open(f"{name}.json", "w") as file:
        json.dump(scene(paused), file, indent=1)
        file.write("\n")
