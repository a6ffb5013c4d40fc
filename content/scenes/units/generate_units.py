#!/usr/bin/env python3
"""Writes the asset files of the demo units from the models in content/models: each model's atlas as
"{name}_atlas.asset", and its skeleton asset file holding the skeleton JSON, that atlas and the scale of 100 pixels
per world unit. Run it again after changing a model."""
import json
import os

here = os.path.dirname(os.path.abspath(__file__))
models = os.path.join(here, "..", "..", "models")
for name in ("soldier", "bat"):
    with open(os.path.join(models, name + "_atlas.json")) as source, open(os.path.join(here, name + "_atlas.asset"), "w") as target:
        target.write(source.read())
    with open(os.path.join(models, name + ".json")) as source:
        skeleton = json.load(source)
    asset = {
        "type": "SkeletonDataAsset",
        "name": name,
        "fields": {
            "skeletonJson": json.dumps(skeleton, separators=(",", ":")),
            "atlasAssets": [{"asset": name + "_atlas"}],
            "scale": 0.01,
        },
    }
    with open(os.path.join(here, name + ".asset.json"), "w") as target:
        json.dump(asset, target, indent=1)
        target.write("\n")
