-- The trigger that holds the level's wave timer; the level script gives the timer its callback.
return {}
