-- What the scripts hook into the app. All of it is undone when they shut down.
local EventMgr = import("EventMgr")

local Scope = {}
local undo = {}

function Scope.defer(action)
    undo[#undo + 1] = action
end

function Scope.listen(key, listener)
    EventMgr.Ins:AddEvent(key, listener)
    Scope.defer(function() EventMgr.Ins:DelEvent(key, listener) end)
end

--- Replaces a method, and gives the original.
function Scope.patch(class, name, replacement)
    Scope.defer(function() patch(class, name, nil) end)
    return patch(class, name, replacement)
end

function Scope.close()
    while #undo > 0 do table.remove(undo)() end
end

return Scope
