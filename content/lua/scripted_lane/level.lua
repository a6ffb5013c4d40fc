-- The scripted lane's level: sends bats down the map's lanes, counts the ones that die and the ones that reach a
-- lane's end, casts the hero's storm when the player presses the button. The counts are fields of this table, which
-- the scene's counters show. The hero holds the pointer focus, so taps on the ground reach the hero's script.
local hero, bat, south, north, storm, lateX, lateZ = ...

local SPAWN_TICKS = 50 -- one bat per second of game time at the fixed step of 0.02 s

local level = { casts = 0, deaths = 0, reached = 0, spawned = 0, ticks = 0 }

function level.Start(self)
  API.Unit.Select(hero)
  API.Event.SubscribeCounterChanged(self.gameObject)
end

local function spawn(self)
  local unit
  if self.spawned % 2 == 0 then
    unit = API.Unit.Create2(bat, 0, 0, 0)
    API.Unit.SetPath(unit, south, 0)
  else
    -- Late arrivals join the north lane near its end and go on from the nearest way point.
    unit = API.Unit.Create2(bat, lateX, 0, lateZ)
    API.Unit.SetPath2(unit, north, 0)
  end
  self.spawned = self.spawned + 1
  API.Event.SubscribeUnitDied(self.gameObject, unit)
  API.Event.SubscribeUnitMoveFinished(self.gameObject, unit)
end

function level.OnCounterChanged(self, count)
  self.ticks = self.ticks + 1
  if self.ticks % SPAWN_TICKS == 25 then spawn(self) end
end

function level.OnUnitDied(self, unit)
  self.deaths = self.deaths + 1
end

function level.OnUnitMoveFinished(self, unit)
  self.reached = self.reached + 1
  -- It leaves the field: no longer a death to count, it perishes like one.
  API.Event.UnsubscribeUnitDied(self.gameObject, unit)
  API.Event.UnsubscribeUnitMoveFinished(self.gameObject, unit)
  API.Unit.SetLife(unit, 0, 0)
end

function level.OnMessage(self, name)
  if name ~= "cast" then return end
  API.Spell.SetTarget(storm, hero)
  if API.Spell.CanCast(storm) then
    API.Spell.Cast(storm)
    self.casts = self.casts + 1
  end
end

return level
