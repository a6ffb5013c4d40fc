-- Localized texts with "{0}", "{1}" ... filled in.
local text = {}

function text.format(key, ...)
  local result = API.Misc.GetLocalizedText(key) or key
  local args = { ... }
  return (result:gsub("{(%d)}", function(i) return tostring(args[tonumber(i) + 1]) end))
end

return text
