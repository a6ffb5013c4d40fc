-- Shows every lifecycle call it receives, in order, in the scene's log text.
local log = require("demo.log")

local lifecycle = {}

for _, name in ipairs({ "Awake", "OnEnable", "Start", "OnDisable", "OnDestroy" }) do
  lifecycle[name] = function(self) log.add(name) end
end

return lifecycle
