-- A trigger that hears the buttons: each message is counted and shown, and it switches the lifecycle object
-- off and on, or destroys it, so that its handlers run.
local log = require("demo.log")

local receiver = { count = 0 }

function receiver:OnMessage(message)
  self.count = self.count + 1
  API.UI.SetText(API.Object.Find("Count"), "messages: " .. self.count .. " (" .. message .. ")")
  API.UI.SetImageColor(API.Object.Find("Lamp"), 0.2, 0.85, 0.3, 1)
  local target = API.Object.Find("Lifecycle") or self.parked
  if message == "toggle" and target ~= nil then
    self.parked = target
    target:SetActive(not API.Object.GetActiveSelf(target))
  elseif message == "destroy" and target ~= nil then
    API.Object.Destroy(target)
    self.parked = nil
  end
  log.add("OnMessage(" .. message .. ")")
end

return receiver
