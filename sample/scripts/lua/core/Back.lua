-- The phone's Back key leaves the view on top as its own back button does. A view listens each time it shows.
local BackKey = import("BackKey")

local Back = {}

--- Without `leave`, Back presses the view's button `back`, unless that cannot be pressed now.
function Back.listen(view, leave)
    BackKey.Listen(view.SceneObject, leave or function()
        if view.back.Interactable then view.back.OnClick:Invoke() end
    end)
end

return Back
