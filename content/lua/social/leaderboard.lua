-- The social screen of the demo: signs the player in, reports the score and the achievement progress that the scene
-- gives, and opens the social platform's leaderboards (or achievements) screen once both reports were answered.
-- Arguments: the board, the score, the achievement, its progress in percent, and "achievements" to open that screen.
local board, score, achievement, progress, screen = ...

local social = {}

local function show()
  if screen == "achievements" then
    API.Social.ShowAchievementsUI()
  else
    API.Social.ShowLeaderboardUI()
  end
end

function social.Start(self)
  API.Social.StartSocial(function(platform, id, name)
    if not id then
      API.Log.Log(platform .. ": not signed in")
      show()
      return
    end
    API.Log.LogTable({ event = "signedIn", platform = platform, player = name })
    local pending = 2
    local function answered(what)
      return function(success)
        API.Log.LogTable({ event = what, success = success })
        pending = pending - 1
        if pending == 0 then show() end
      end
    end
    API.Social.ReportScore(board, score, answered("score"))
    API.Social.ReportProgress(achievement, progress, answered("progress"))
  end)
end

return social
