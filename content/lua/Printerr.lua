-- Loaded once when the script host starts. Scripts report what went wrong with printerr: the message
-- and the script line it came from reach the game's log as one line.
function printerr(...)
  local parts = {}
  for i = 1, select("#", ...) do parts[i] = tostring((select(i, ...))) end
  local where = debug.traceback("", 2):match("\n%s*([^\n]+)") or "?"
  print("error: " .. table.concat(parts, "\t") .. " (at " .. where .. ")")
end
