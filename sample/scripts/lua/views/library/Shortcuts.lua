-- The row of round buttons under the banners. Each is named after the panel that it opens.
local Routes = require("Routes")

local Shortcuts = require("Class")()

local PANELS = { Rewards = "Sample/Rewards", Invite = "UIInviteFrame", Avatars = "Sample/Avatars", Studio = "Sample/Studio" }

function Shortcuts:Awake()
    for _, button in pairs(self:GetComponentsInChildren(import("Button"), true)) do
        button.OnClick:AddListener(function() Routes.open(PANELS[button.SceneObject.Name]) end)
    end
end

return Shortcuts
