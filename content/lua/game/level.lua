-- A level: waves along the lanes, gold and lives, towers built and upgraded on the slots, the hero sent where
-- the player taps, the barracks' rally point, two spells with cooldowns, calling a wave early for its bonus,
-- pause, and the win and lose screens. The waves come from the level's data module, written from the same table
-- as the level's wave components.
local number, dataModule = ...
local data = require(dataModule)
local session = require("game.session")
local progress = require("game.progress")
local text = require("game.text")

local level = {}

local FIRST_WAVE_DELAY = 10
local WAVE_GAP = 14
local LANE_END_REACH = 2.5
local HUD_INTERVAL = 0.25
local SLOT_REACH = 2.4

-- Timer ids of this level's trigger mean: a group spawning, the next wave's countdown, or the HUD refresh.
local function timer(self, count, delay, interval, action)
  local id = API.Timer.Create(self.gameObject, count, delay, interval)
  self.timers[id] = action
  return id
end

local function widget(self, name)
  return API.Object.FindChild(self.canvas, name, true)
end

local function refreshHud(self)
  API.UI.SetText(widget(self, "Gold"), text.format("hud/gold", self.gold))
  API.UI.SetText(widget(self, "Lives"), text.format("hud/lives", self.lives))
  API.UI.SetText(widget(self, "Wave"), text.format("hud/wave", math.min(self.wave, #data.waves), #data.waves))
  local slot = self.selected and self.slots[self.selected]
  local arrowCost, mageCost = data.towers.arrow.cost[1], data.towers.mage.cost[1]
  API.UI.SetText(widget(self, "BuildArrow"), text.format("hud/build_arrow", arrowCost))
  API.UI.SetText(widget(self, "BuildMage"), text.format("hud/build_mage", mageCost))
  local upgrade = slot and slot.kind and slot.level == 1 and data.towers[slot.kind].cost[2] or "-"
  API.UI.SetText(widget(self, "Upgrade"), text.format("hud/upgrade", upgrade))
  local now = API.Misc.GetTime()
  for name, spell in pairs(self.spells) do
    local fill = spell.readyAt <= now and 1 or 1 - (spell.readyAt - now) / spell.length
    API.UI.SetFillAmount(widget(self, spell.fill), fill)
  end
end

local function hint(self, key)
  API.UI.SetText(widget(self, "Hint"), key and text.format(key) or "")
end

local function finish(self, won)
  if self.over then return end
  self.over = true
  API.Misc.SetTimeScale(0)
  local seconds = math.floor(API.Misc.GetTime() - self.startTime + 0.5)
  local panel = widget(self, won and "Won" or "Lost")
  panel:SetActive(true)
  API.UI.SetText(API.Object.FindChild(panel, "Score", true), text.format("hud/score", self.lives, self.gold, seconds))
  progress.record(number, won, self.lives, self.gold, seconds)
  if won then
    API.Social.ReportScore("level" .. number, self.lives * 100 + self.gold, function(ok) end)
    API.Social.ReportProgress("win_level" .. number, 100, function(ok) end)
  end
  API.Log.AnalyticsCustomEvent(won and "levelWon" or "levelLost", { level = number, lives = self.lives, gold = self.gold })
  self.result = { won = won, lives = self.lives, gold = self.gold, seconds = seconds }
end

local function checkWin(self)
  if self.over or self.lives <= 0 then return end
  if self.wave >= #data.waves and self.pending == 0 and next(self.alive) == nil then finish(self, true) end
end

-- A coin flies from where an enemy fell to the gold counter; the coins are reused in turn, and one still in the air
-- starts again from the new place.
local function flyCoin(self, unit)
  local coin = self.coins[self.nextCoin]
  self.nextCoin = self.nextCoin % #self.coins + 1
  local at = API.Object.GetPosition(unit)
  coin:SetActive(false)
  API.Object.SetPosition2(coin, at[1], 0, at[3])
  coin:SetActive(true)
end

local function spawn(self, unitName, lane, reward)
  local template = self.templates[unitName]
  local unit = API.Unit.Create2(template, 0, 0, 0)
  API.Unit.SetPath(unit, self.lanes[lane], 0)
  self.alive[unit] = { reward = reward, laneEnd = self.laneEnds[lane] }
  API.Event.SubscribeUnitDied(self.gameObject, unit)
  API.Event.SubscribeUnitMoveFinished(self.gameObject, unit)
end

local function startWave(self, bonus)
  if self.wave >= #data.waves or self.over then return end
  if self.countdown then
    API.Timer.Cancel(self.gameObject, self.countdown)
    self.timers[self.countdown] = nil
    self.countdown = nil
  end
  self.wave = self.wave + 1
  local wave = data.waves[self.wave]
  local units = 0
  for _, subwave in ipairs(wave.subwaves) do
    for _, group in ipairs(subwave.groups) do units = units + group.count end
  end
  local reward = math.floor(wave.reward / math.max(units, 1))
  for _, subwave in ipairs(wave.subwaves) do
    for _, group in ipairs(subwave.groups) do
      self.pending = self.pending + group.count
      timer(self, group.count, subwave.delay + group.delay, group.cadence, function()
        self.pending = self.pending - 1
        spawn(self, group.unit, subwave.lane, reward)
      end)
    end
  end
  if bonus and bonus > 0 then
    self.gold = self.gold + bonus
    API.UI.InfoOverlayPushText(text.format("hud/early_bonus"))
    API.UI.InfoOverlayPushLoot("gold", bonus)
  end
  API.UI.InfoOverlayPushText(text.format("hud/wave_notice", self.wave))
  -- The next wave comes by itself once this one is out, unless the player calls it sooner.
  if self.wave < #data.waves then
    local span = 0
    for _, subwave in ipairs(wave.subwaves) do
      for _, group in ipairs(subwave.groups) do
        span = math.max(span, subwave.delay + group.delay + group.cadence * (group.count - 1))
      end
    end
    self.nextWaveAt = API.Misc.GetTime() + span + WAVE_GAP
    self.countdown = timer(self, 1, span + WAVE_GAP, 1, function() self.countdown = nil startWave(self, 0) end)
  end
  refreshHud(self)
end

local function earlyBonus(self)
  local wave = data.waves[self.wave + 1]
  if self.wave == 0 or not self.nextWaveAt then return wave.max_bonus end
  local left = math.max(0, self.nextWaveAt - API.Misc.GetTime())
  return math.floor(wave.min_bonus + (wave.max_bonus - wave.min_bonus) * math.min(1, left / WAVE_GAP))
end

local function build(self, kind)
  local slot = self.selected and self.slots[self.selected]
  if not slot then hint(self, "hud/choose_slot") return end
  local level, cost
  if kind == "upgrade" then
    if not slot.kind or slot.level >= 2 then return end
    kind, level = slot.kind, 2
  elseif slot.kind then
    return
  else
    level = 1
  end
  cost = data.towers[kind].cost[level]
  if self.gold < cost then
    API.UI.InfoOverlayPushText(text.format("hud/not_enough"))
    return
  end
  self.gold = self.gold - cost
  if slot.tower then API.Object.Destroy(slot.tower) end
  local position = API.Object.GetPosition(slot.object)
  slot.tower = API.Object.InstantiateAt2(self.towers[kind .. "_tower_" .. level], nil, position[1], 0, position[3])
  slot.kind, slot.level = kind, level
  API.Sound.Play(self.gameObject, "build")
  refreshHud(self)
end

local function castAt(self, name, x, y, z)
  local spell = self.spells[name]
  if not API.Spell.CanCast(spell.object) then return end
  API.Spell.SetTarget2(spell.object, x, y, z)
  API.Spell.Cast(spell.object)
  API.Sound.Play(self.gameObject, "cast")
end

local actions = {}

actions["map ready"] = function(self)
  local map = session.map
  self.canvas = map.extras.Screen
  self.lanes = { North = map.paths.North, South = map.paths.South }
  self.laneEnds = { North = API.Object.GetPosition(map.locations[1]), South = API.Object.GetPosition(map.locations[2]) }
  self.hero = map.extras.hero
  self.barracks = map.extras.barracks
  self.templates = { bat = map.extras.bat, wolf = map.extras.wolf }
  self.towers = {}
  for _, name in ipairs({ "arrow_tower_1", "arrow_tower_2", "mage_tower_1", "mage_tower_2" }) do self.towers[name] = map.extras[name] end
  self.slots = {}
  for i, slotObject in ipairs(map.tower_slots) do self.slots[i] = { object = slotObject } end
  self.coins = {}
  while true do
    local coin = API.Object.FindChild(map.extras.Coins, "Coin" .. (#self.coins + 1), true)
    if coin == nil then break end
    self.coins[#self.coins + 1] = coin
  end
  self.nextCoin = 1
  self.spells = {
    meteor = { object = map.extras.meteor, fill = "MeteorCooldown", readyAt = 0, length = 1 },
    strike = { object = map.extras.strike, fill = "StrikeCooldown", readyAt = 0, length = 1 },
  }
  for _, spell in pairs(self.spells) do API.Event.SubscribeCooldownReset(self.gameObject, spell.object) end
  API.Sound.FadeIn(1)
  self.startTime = API.Misc.GetTime()
  timer(self, 1, FIRST_WAVE_DELAY, 1, function() startWave(self, 0) end)
  self.nextWaveAt = self.startTime + FIRST_WAVE_DELAY
  timer(self, 1000000, HUD_INTERVAL, HUD_INTERVAL, function() refreshHud(self) end)
  hint(self, "hud/choose_slot")
  refreshHud(self)
end

actions["next wave"] = function(self)
  if self.wave < #data.waves then startWave(self, earlyBonus(self)) end
end

actions["build arrow"] = function(self) build(self, "arrow") end
actions["build mage"] = function(self) build(self, "mage") end
actions["upgrade"] = function(self) build(self, "upgrade") end

actions["spell meteor"] = function(self) self.mode = "meteor" hint(self, "hud/target_hint") end
actions["spell strike"] = function(self) self.mode = "strike" hint(self, "hud/target_hint") end
actions["rally"] = function(self) self.mode = "rally" hint(self, "hud/rally_hint") end

actions["pause"] = function(self)
  if self.over then return end
  API.Misc.SetTimeScale(0)
  widget(self, "Paused"):SetActive(true)
end

actions["resume"] = function(self)
  widget(self, "Paused"):SetActive(false)
  API.Misc.SetTimeScale(1)
end

actions["retry"] = function(self)
  API.Misc.SetTimeScale(1)
  API.Sound.FadeOut(0.4)
  API.Misc.LoadScene("Level" .. number)
end

actions["menu"] = function(self)
  API.Misc.SetTimeScale(1)
  API.Sound.FadeOut(0.4)
  API.Misc.LoadScene("LevelSelect")
end

-- A tap near a slot selects it; elsewhere it sends the hero, the rally point or a spell there.
local function tapped(self, object, x, y, z)
  if self.over then return end
  for i, slot in ipairs(self.slots) do
    local at = API.Object.GetPosition(slot.object)
    local dx, dz = at[1] - x, at[3] - z
    if dx * dx + dz * dz <= SLOT_REACH * SLOT_REACH then
      self.selected = i
      hint(self, nil)
      refreshHud(self)
      return
    end
  end
  local mode = self.mode
  self.mode = nil
  hint(self, nil)
  if mode == "rally" then
    API.Unit.SetRallyPoint2(self.barracks, x, y, z)
  elseif mode == "meteor" or mode == "strike" then
    castAt(self, mode, x, y, z)
  elseif self.hero ~= nil then
    API.Unit.Move2(self.hero, x, y, z)
  end
end

function level:Awake()
  self.timers = {}
  self.alive = {}
  self.gold = data.gold
  self.lives = data.lives
  self.wave = 0
  self.pending = 0
end

function level:OnMessage(message, object, x, y, z)
  if message == "PointerClick" then
    tapped(self, object, x, y, z)
    return
  end
  local action = actions[message]
  if action then action(self) end
end

function level:OnTimer(id)
  local action = self.timers[id]
  if action then action() end
end

function level:OnUnitDied(unit)
  local info = self.alive[unit]
  if not info then return end
  self.alive[unit] = nil
  self.gold = self.gold + info.reward
  if #self.coins > 0 then flyCoin(self, unit) end
  refreshHud(self)
  checkWin(self)
end

function level:OnUnitMoveFinished(unit)
  local info = self.alive[unit]
  if not info then return end
  local at = API.Object.GetPosition(unit)
  local dx, dz = at[1] - info.laneEnd[1], at[3] - info.laneEnd[3]
  if dx * dx + dz * dz > LANE_END_REACH * LANE_END_REACH then return end
  self.alive[unit] = nil
  API.Object.Destroy(unit)
  self.lives = math.max(0, self.lives - 1)
  refreshHud(self)
  if self.lives == 0 then finish(self, false) else checkWin(self) end
end

function level:OnCooldownReset(cooldown, seconds)
  for _, spell in pairs(self.spells) do
    if spell.object == cooldown then
      spell.length = seconds
      spell.readyAt = API.Misc.GetTime() + seconds
    end
  end
  refreshHud(self)
end

-- What the level reports of itself, for tests and tools.
function level:Result()
  return self.result
end

return level
