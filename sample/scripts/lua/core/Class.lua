-- The script of a view is a class: the app calls it for each component, and then passes that component as `self`.
return function()
    local class = {}
    class.__index = class
    return setmetatable(class, { __call = function() return setmetatable({}, class) end })
end
