-- The demo scene's log: each line it is given is shown on screen, the newest last.
local log = { lines = {} }

function log.add(line)
  log.lines[#log.lines + 1] = line
  local text = API.Object.Find("Log")
  if text ~= nil then API.UI.SetText(text, table.concat(log.lines, "  ")) end
end

return log
