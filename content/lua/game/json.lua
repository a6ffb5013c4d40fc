-- Just enough JSON for the save files: tables of texts, numbers and booleans, written with sorted keys.
local json = {}

local function encode(value, out)
  local kind = type(value)
  if kind == "table" then
    if #value > 0 or next(value) == nil then
      out[#out + 1] = "["
      for i, item in ipairs(value) do
        if i > 1 then out[#out + 1] = "," end
        encode(item, out)
      end
      out[#out + 1] = "]"
    else
      local keys = {}
      for key in pairs(value) do keys[#keys + 1] = tostring(key) end
      table.sort(keys)
      out[#out + 1] = "{"
      for i, key in ipairs(keys) do
        if i > 1 then out[#out + 1] = "," end
        encode(key, out)
        out[#out + 1] = ":"
        encode(value[key], out)
      end
      out[#out + 1] = "}"
    end
  elseif kind == "string" then
    out[#out + 1] = '"' .. value:gsub('[%c"\\]', function(c) return string.format("\\u%04x", c:byte()) end) .. '"'
  elseif kind == "number" then
    out[#out + 1] = string.format("%.14g", value)
  elseif kind == "boolean" then
    out[#out + 1] = tostring(value)
  else
    out[#out + 1] = "null"
  end
end

function json.encode(value)
  local out = {}
  encode(value, out)
  return table.concat(out)
end

local function skip(text, at)
  return text:find("[^%s]", at) or #text + 1
end

local decodeValue

local function decodeString(text, at)
  local out, i = {}, at + 1
  while true do
    local c = text:sub(i, i)
    if c == "" then error("unterminated text in saved data") end
    if c == '"' then return table.concat(out), i + 1 end
    if c == "\\" then
      local e = text:sub(i + 1, i + 1)
      if e == "u" then
        out[#out + 1] = string.char(tonumber(text:sub(i + 2, i + 5), 16) % 256)
        i = i + 6
      else
        out[#out + 1] = ({ n = "\n", t = "\t", r = "\r", b = "\b", f = "\f" })[e] or e
        i = i + 2
      end
    else
      out[#out + 1] = c
      i = i + 1
    end
  end
end

-- The items of an object or an array from its opening character at "at" to its closing character "close", each read
-- by readItem (which returns where the item ends); returns where the whole ends.
local function decodeItems(text, at, close, readItem)
  at = skip(text, at + 1)
  if text:sub(at, at) == close then return at + 1 end
  while true do
    at = skip(text, readItem(skip(text, at)))
    local sep = text:sub(at, at)
    if sep == close then return at + 1 end
    if sep ~= "," then error("',' expected in saved data") end
    at = at + 1
  end
end

function decodeValue(text, at)
  at = skip(text, at)
  local c = text:sub(at, at)
  if c == "{" then
    local result = {}
    return result, decodeItems(text, at, "}", function(from)
      local key, after = decodeString(text, from)
      after = skip(text, after)
      if text:sub(after, after) ~= ":" then error("':' expected in saved data") end
      local value
      value, after = decodeValue(text, after + 1)
      result[key] = value
      return after
    end)
  elseif c == "[" then
    local result = {}
    return result, decodeItems(text, at, "]", function(from)
      local value, after = decodeValue(text, from)
      result[#result + 1] = value
      return after
    end)
  elseif c == '"' then
    return decodeString(text, at)
  elseif text:sub(at, at + 3) == "true" then
    return true, at + 4
  elseif text:sub(at, at + 4) == "false" then
    return false, at + 5
  elseif text:sub(at, at + 3) == "null" then
    return nil, at + 4
  end
  local number = text:match("^-?%d+%.?%d*[eE]?[-+]?%d*", at)
  if not number or number == "" then error("unreadable saved data at " .. at) end
  return tonumber(number), at + #number
end

function json.decode(text)
  local value = decodeValue(text, 1)
  return value
end

return json
