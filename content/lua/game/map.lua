-- The level's map data: the tower slots, hero spots, lanes, lane ends and the objects the level script drives.
local session = require("game.session")

local map = {}

function map:OnEnable()
  session.map = self.map_data
end

return map
