-- Posts a score to the game server, gzip-compressed both ways and signed with the keyed digest by the HTTP client,
-- and writes what the server answered to the file log. Arguments: the server's address, the board, the score.
local address, board, score = ...

local poster = {}

function poster.Start(self)
  local body = string.format('{"board":"%s","score":%d}', board, score)
  API.Http.PostAsync(address, body, function(error, reply)
    if error then
      API.Log.Log("score " .. score .. " on " .. board .. " not posted: " .. error)
    else
      API.Log.Log("score " .. score .. " on " .. board .. " posted: " .. reply)
    end
    API.Log.Flush()
    self.answer = error or reply
  end, true, true)
end

return poster
