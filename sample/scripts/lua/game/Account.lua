-- The reader's login, balances and purchases. The server has the last word on all three.
local Api = require("Api")
local EProductType = import("EProductType")
local LoadingFlower = import("LoadingFlower")
local UserDataManager = import("UserDataManager")

local Account = {}

local session = UserDataManager.Ins
local owned = {}

function Account.device()
    return { device_id = UserDataManager.GetDeviceID(), bind_id = import("SharedSaveDataUtil").Ins:GetString("bind_id", "") }
end

function Account.reader()
    return { uuid = session.LoginUserData.uuid }
end

function Account.logIn(reply)
    for _, item in ipairs(reply.data.owned) do owned[item] = true end
    reply.data.owned = nil

    local user = import("LoginUserData")()
    for field, value in pairs(reply.data) do user[field] = value end
    session.LoginUserData, session.mIsLogined, session.mCanSaveData = user, true, true
end

--- An item is a chapter, "10001001", or a choice in one, "10001001:compass".
function Account.owns(item)
    return owned[item] == true
end

--- Waits for the purchase and gives whether it went through. Asking twice costs once.
function Account.buy(item)
    if owned[item] then return true end

    LoadingFlower.StaticDelayShow("purchase", 0.4)
    local reply, reason = Api.post(import("ServerUrlHelper").SyncProduct, { item = item })
    LoadingFlower.StaticHide("purchase")
    if not reply then
        import("Toast").Show(reason)
        return false
    end

    owned[item] = true
    session.LoginUserData:UpdateProduct(reply.data.diamond, EProductType.Diamond)
    session.LoginUserData:UpdateProduct(reply.data.ticket, EProductType.Ticket)
    return true
end

return Account
