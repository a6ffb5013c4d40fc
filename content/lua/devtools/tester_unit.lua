-- The ability tester's unit: it keeps its name and the extra template that the tester copies onto it
-- (its second argument), so a script of the scene can find both.
local name, extra = ...
return { name = name, extra = extra }
