-- The first row of the library, which has no height until the list is pulled down.
local PullTip = require("Class")()

function PullTip:SetData()
    self.gesture:SetRefreshTopItem(self:GetComponent("RecyclingListItem"))
end

return PullTip
