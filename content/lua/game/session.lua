-- What the scripts of one scene share: the level map's objects, handed over by the map's script.
return {}
