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
end

function Wallet:Destroy()
    EventMgr.Ins:DelEvent(CHANGED, self.refresh)
end

return Wallet
