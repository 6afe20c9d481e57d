-- A list view looks for a script of this name beside it. This one leaves the gesture to UpDownRefresh.
local Text = require("Text")
local TOP = import("LoadPosType").Top

local Pull = {}

function Pull:InitAction(refresh, loadMore)
    self.gesture.RefreshTopAction, self.gesture.RefreshBottomAction = refresh, loadMore
end

function Pull:SetIsNeedBottomRefresh(needed)
    self.gesture.bNeedBottomRefresh = needed
end

function Pull:TopRefreshOver(succeeded)
    if self.gesture.mLoadPosType ~= TOP then return end
    self.gesture.mEndTopTip = Text.get(succeeded and "Code/Refreshed Success" or "WeekTip/Check network")
    self.gesture:OnRefreshTopOver()
end

return Pull
