-- The two balances, wherever they are shown.
local EventMgr = import("EventMgr")

local Wallet = require("Class")()

local CHANGED = "EVT_VirtualCoinChange"

function Wallet:Awake()
    self.refresh = function()
        local user = import("UserDataManager").Ins.LoginUserData
        self.tickets.Text, self.diamonds.Text = tostring(user.ticket), tostring(user.diamond)
    end
    self.refresh()
    EventMgr.Ins:AddEvent(CHANGED, self.refresh)
    -- The diamonds lead to where more are given; the rewards page turns that off on its own wallet.
    self.diamondsButton.OnClick:AddListener(function() require("Routes").open("Sample/Rewards") end)
end

function Wallet:Destroy()
    EventMgr.Ins:DelEvent(CHANGED, self.refresh)
end

return Wallet
