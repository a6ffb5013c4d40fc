-- The player's progress and options, kept in the save file "progress.json" across runs.
local json = require("game.json")

local FILE = "progress.json"
local progress = {}

local function fresh()
  return { levels = {}, options = { language = "", quality = 3, volume = 100 } }
end

function progress.load()
  local text = API.Misc.LoadFile(FILE)
  if text == nil or text == "" then return fresh() end
  local ok, data = pcall(json.decode, text)
  if not ok or type(data) ~= "table" then
    printerr("progress file unreadable, starting anew: " .. tostring(data))
    return fresh()
  end
  data.levels = data.levels or {}
  data.options = data.options or fresh().options
  return data
end

function progress.save(data)
  API.Misc.SaveFile(FILE, json.encode(data))
end

-- Keeps a level's best result: a win with more lives replaces a poorer one.
function progress.record(number, won, lives, gold, seconds)
  local data = progress.load()
  local key = tostring(number)
  local best = data.levels[key]
  if won and (best == nil or not best.won or lives > best.lives) then
    data.levels[key] = { won = true, lives = lives, gold = gold, seconds = seconds }
  elseif best == nil then
    data.levels[key] = { won = false, lives = 0, gold = gold, seconds = seconds }
  end
  progress.save(data)
  return data
end

-- Applies the saved options: language, quality and volume.
function progress.apply(options)
  if options.language ~= nil and options.language ~= "" then API.Misc.SetLanguage(options.language) end
  API.Misc.SetQuality(options.quality or 3)
  API.Sound.SetListenerVolume((options.volume or 100) / 100)
end

return progress
