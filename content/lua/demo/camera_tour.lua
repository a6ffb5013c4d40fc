-- A script that moves the map camera: a second after the start it glides to a corner of the ground and zooms in.
local tour = {}

function tour:Start()
  self.timer = API.Timer.Create(self.gameObject, 1, 1, 1)
end

function tour:OnTimer(id)
  API.Camera.CenterAt2(12, 0, 12, 1.5, 3)
end

return tour
