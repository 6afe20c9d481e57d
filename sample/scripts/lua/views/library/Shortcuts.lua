-- The row of round buttons under the banners. Each is named after the page that it opens.
local Invitations, Routes = require("Invitations"), require("Routes")

local Shortcuts = require("Class")()

function Shortcuts:Awake()
    for _, button in pairs(self:GetComponentsInChildren(import("Button"), true)) do
        local name = button.SceneObject.Name
        button.OnClick:AddListener(name == "Invite" and Invitations.open or function() Routes.open("Sample/" .. name) end)
    end
end

return Shortcuts
