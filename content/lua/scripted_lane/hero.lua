-- The hero walks to the ground point of every tap that reaches it (it holds the pointer focus).
local hero = {}

function hero.OnMessage(self, name, receiver, x, y, z)
  if name == "PointerClick" then API.Unit.Move2(self.gameObject, x, y, z) end
end

return hero
