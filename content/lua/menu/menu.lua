-- The demo menu's script: the music fades in, a clock counts the time spent on the menu, the volume slider sets
-- the listener volume and shows it, the name typed greets the player, a change of language re-labels the texts
-- this script owns, and Play fades the music out, locks the button and shows a notice.
local play, volume, nameField, welcome, player, timeCaption, clock, volumeValue, music = ...

local menu = {}
local playerName = ""

local function showVolume()
  local v = API.UI.GetSliderValue(volume)
  API.Sound.SetListenerVolume(v)
  API.UI.SetText(volumeValue, string.format("%d%%", math.floor(v * 100 + 0.5)))
end

local function label()
  API.UI.SetLocalizedText(welcome, "menu/hud/welcome")
  API.UI.SetLocalizedText(timeCaption, "menu/hud/time")
  if playerName == "" then
    API.UI.SetLocalizedText(player, "menu/hud/guest")
  else
    API.UI.SetText(player, playerName)
  end
end

function menu:Start()
  label()
  showVolume()
  API.UI.StopwatchResume(clock)
  API.Sound.PlayMusic(music, true, 0.8)
  API.Sound.FadeIn(1.5)
end

function menu:OnMessage(message)
  if message == "volume" then
    showVolume()
  elseif message == "language" then
    label()
  elseif message == "name" then
    playerName = API.UI.GetInputFieldText(nameField)
    label()
  elseif message == "play" then
    API.UI.ButtonSetInteractable(play, false)
    API.UI.StopwatchPause(clock)
    API.Sound.FadeOut(1)
    API.UI.InfoOverlayPushText(string.format("%s %.0f s", playerName, API.UI.StopwatchElapsed(clock)))
  end
end

return menu
