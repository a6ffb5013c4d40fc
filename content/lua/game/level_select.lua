-- The level select: which levels are won and with how many lives; the third level is fetched when chosen.
local progress = require("game.progress")
local text = require("game.text")

local select = {}

local SHIPPED = { [1] = true, [2] = true }

function select:Start()
  API.Sound.FadeIn(0.6)
  local data = progress.load()
  local canvas = API.Object.Find("Screen")
  for n = 1, 3 do
    local best = data.levels[tostring(n)]
    local status
    if best ~= nil and best.won then
      status = text.format("game/won_with", best.lives)
    elseif SHIPPED[n] then
      status = text.format("game/not_won")
    else
      status = text.format("game/download")
    end
    API.UI.SetText(API.Object.FindChild(canvas, "Level " .. n .. " status", true), status)
  end
end

function select:OnMessage(message)
  local n = tonumber(message:match("^level (%d)$"))
  if n then
    API.Misc.LoadScene("Level" .. n)
  elseif message == "back" then
    API.Misc.LoadScene("Menu")
  end
end

return select
