-- The scripted map's level: marks the tower slots and hero locations that map_data lists, counts down to the next
-- wave on the overlay and keeps the wave reached in a save file, so the next visit goes on from there.

local WAVE_SECONDS = 15
local PROGRESS_FILE = "scripted_map_progress.txt"

local level = {}

-- Shows a number from 0 to 9 on a group of ten digit objects by switching on the one of that name.
local function show_digit(group, value)
  for d = 0, 9 do
    API.Object.FindChild(group, tostring(d), true):SetActive(d == value)
  end
end

local function find_overlay(name)
  return API.Object.FindChild(API.Object.Find("Overlay"), name, true)
end

local function mark(places, template, parent)
  local marked = 0
  for _, place in ipairs(places) do
    local p = API.Object.GetPosition(place)
    API.Object.InstantiateAt2(template, parent, p[1], p[2], p[3])
    marked = marked + 1
  end
  return marked
end

-- The wave reached, as the save file keeps it; 1 when there is none or it cannot be read.
local function load_wave()
  local saved = API.Misc.LoadFile(PROGRESS_FILE)
  local wave = saved and tonumber(saved:match("^wave=(%d+)$"))
  return wave or 1
end

local function save_wave(wave)
  API.Misc.SaveFile(PROGRESS_FILE, "wave=" .. wave)
  if load_wave() ~= wave then
    printerr("scripted map: the progress file did not keep wave " .. wave)
  end
end

function level:Start()
  local map = self.map_data
  local root = self.gameObject
  self.marked_slots = mark(map.tower_slots, API.Object.FindChild(root, "Slot Marker", true), root)
  self.marked_heroes = mark(map.hero_locations, API.Object.FindChild(root, "Hero Marker", true), root)

  self.wave = load_wave()
  save_wave(self.wave)
  self.left = WAVE_SECONDS
  self:show()

  local clock = API.Object.FindChild(root, "Wave Clock", true)
  self.timer = API.Timer.Repeat(clock, -1, 1, 1, function() self:tick() end)
end

function level:tick()
  self.left = self.left - 1
  if self.left <= 0 then
    self.wave = self.wave + 1
    self.left = WAVE_SECONDS
    save_wave(self.wave)
  end
  self:show()
end

function level:show()
  show_digit(find_overlay("Wave Digit"), self.wave % 10)
  show_digit(find_overlay("Tens"), math.floor(self.left / 10))
  show_digit(find_overlay("Ones"), self.left % 10)
end

return level
