-- What a scene has loaded, put up or listened to, so that all of it can be taken away at any moment.
local AsyncResult = import("Velmora.Engine.AsyncResult")
local EventMgr = import("EventMgr")
local Resources = import("Korvex.Resources.Resources")

local Props = {}
Props.__index = Props

function Props.new()
    return setmetatable({ undo = {} }, Props)
end

function Props:defer(action)
    table.insert(self.undo, action)
end

--- Waits for a load of the resource system, and gives the asset.
function Props:hold(load)
    self:defer(function()
        if not load.IsDone then load:Cancel() elseif load.Result then Resources.Relase(load.Result) end
    end)
    return await(load)
end

function Props:load(path)
    return self:hold(Resources.LoadAssetASync(import("ExtendParam")("Assets/BP/" .. path)))
end

--- Gives a copy of a template, below `parent` or on its own.
function Props:spawn(path, parent)
    return self:own(self:load(path .. ".prefab"):Instantiate(parent))
end

function Props:own(object)
    self:defer(function() if not isnull(object) then object:Destroy() end end)
    return object
end

--- Gives a result that is done when the key is next dispatched.
function Props:hear(key)
    local heard = AsyncResult()
    local function listener() heard:SetResult() end
    EventMgr.Ins:AddEvent(key, listener)
    self:defer(function() EventMgr.Ins:DelEvent(key, listener) end)
    return heard
end

function Props:clear()
    while #self.undo > 0 do table.remove(self.undo)() end
end

return Props
