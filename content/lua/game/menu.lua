-- The main menu: play, options (language, quality, volume), the leaderboard and achievements, quit.
local progress = require("game.progress")
local text = require("game.text")

local menu = {}

local function find(name)
  return API.Object.FindChild(API.Object.Find("Screen"), name, true)
end

local function showVolume(self)
  API.UI.SetText(find("Volume"), text.format("game/volume", self.data.options.volume))
end

function menu:Start()
  self.data = progress.load()
  progress.apply(self.data.options)
  API.Social.StartSocial(function(ok) end)
  API.Sound.PlayMusic(API.Object.Find("Music"), true, 0.6)
  API.Sound.FadeIn(1)
end

local actions = {}

function actions.play(self)
  API.Sound.FadeOut(0.4)
  API.Misc.LoadScene("LevelSelect")
end

function actions.options(self)
  find("OptionsPanel"):SetActive(true)
  showVolume(self)
end

actions["close options"] = function(self)
  find("OptionsPanel"):SetActive(false)
end

function actions.language(self, code)
  API.Misc.SetLanguage(code)
  self.data.options.language = code
  progress.save(self.data)
  showVolume(self)
end

function actions.quality(self, level)
  self.data.options.quality = tonumber(level)
  API.Misc.SetQuality(self.data.options.quality)
  progress.save(self.data)
end

function actions.volume(self, direction)
  local volume = self.data.options.volume + (direction == "+" and 10 or -10)
  self.data.options.volume = math.max(0, math.min(100, volume))
  API.Sound.SetListenerVolume(self.data.options.volume / 100)
  progress.save(self.data)
  showVolume(self)
end

function actions.leaderboard(self)
  API.Social.ShowLeaderboardUI()
end

function actions.achievements(self)
  API.Social.ShowAchievementsUI()
end

function actions.quit(self)
  API.Misc.Quit()
end

function menu:OnMessage(message)
  local name, argument = message:match("^(%S+)%s*(.*)$")
  local action = actions[message] or actions[name]
  if action then action(self, argument) end
end

return menu
