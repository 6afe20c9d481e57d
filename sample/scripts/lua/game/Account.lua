-- The reader's login, balances and purchases. The server has the last word on all three.
local Api, Data, Routes = require("Api"), require("Data"), require("Routes")
local Scope, Text = require("Scope"), require("Text")
local EProductType = import("EProductType")
local LoadingFlower = import("LoadingFlower")
local UserDataManager = import("UserDataManager")

local Account = {}

local DAY = 24 * 60 * 60
local SERVICES = { facebook = "Facebook", googleplus = "Google", vkontake = "VK", apple = "Apple" }

local session = UserDataManager.Ins
local owned, passes = {}, {}

function Account.device()
    return { device_id = UserDataManager.GetDeviceID(), bind_id = import("SharedSaveDataUtil").Ins:GetString("bind_id", "") }
end

function Account.reader()
    return { uuid = session.LoginUserData.uuid }
end

function Account.logIn(reply)
    for _, item in ipairs(reply.data.owned) do owned[item] = true end
    Account.setPasses(reply.data.passes)
    reply.data.owned, reply.data.passes = nil, nil

    local user = Data.fill(import("LoginUserData")(), reply.data)
    session.LoginUserData, session.mIsLogined, session.mCanSaveData = user, true, true
end

function Account.setBalances(balances)
    session.LoginUserData:UpdateProduct(balances.diamond, EProductType.Diamond)
    session.LoginUserData:UpdateProduct(balances.ticket, EProductType.Ticket)
end

--- When each book's day pass ends, on the server's clock.
function Account.setPasses(ends)
    passes = ends or passes
end

--- Gives the book of a day pass that runs, this one if `wanted`, and the seconds that it has left.
function Account.pass(wanted)
    local now = tonumber(session:GetTimestamp())
    for bookId, ends in pairs(passes) do
        if ends > now and bookId == (wanted or bookId) then return bookId, math.min(ends - now, DAY) end
    end
end

--- An item is a chapter, "10001001", or a choice in one, "10001001:compass". A day pass lends the chapters of its book.
function Account.owns(item)
    return owned[item] or Account.pass(tostring(item):match("^(%d+)%d%d%d$") or "") ~= nil
end

--- Waits for the purchase and gives whether it went through. Asking twice costs once.
function Account.buy(item)
    if Account.owns(item) then return true end

    LoadingFlower.StaticDelayShow("purchase", 0.4)
    local reply, reason = Api.post(import("ServerUrlHelper").SyncProduct, { item = item })
    LoadingFlower.StaticHide("purchase")
    if not reply then
        import("Toast").Show(reason)
        return false
    end

    owned[item] = true
    Account.setBalances(reply.data)
    return true
end

--- Where a reader who lacks diamonds is sent: the sample sells none, and its rewards page gives them.
function Account.offerDiamonds()
    import("Alert").ShowSecondConfirmText(Text.get("WeekTip/Not enough diamonds"), Text.get("Rewards/MoreDiamonds"),
        Text.get("Rewards/GetDiamonds"), "", function() Routes.open("Sample/Rewards") end)
end

--- The name of the outside account that the reader is bound to, if any.
function Account.service()
    return SERVICES[import("SharedSaveDataUtil").Ins:GetString("bind_type", "")]
end

local function sayBound()
    import("Toast").Show(Text.format("Settings/Bound", Account.service()))
end

function Account.bind()
    if Account.service() then sayBound() else Routes.open("UILaunchLoginView", "CallView=settings") end
end

-- The app asks for its quick top-up whenever a price is more than the balance.
Scope.listen("ShowUIQuickPayFrame", Account.offerDiamonds)

-- The app asks before it binds a sign-in that belongs to no reader yet. One that does restarts the scripts as that reader.
Scope.listen("BindLoginUser", function(signIn)
    session.mIsLogined = true
    import("EventMgr").Ins:Dispacher("BindRequset", signIn)
end)
Scope.listen("BindLoginEvent", function()
    import("UISystem").Ins:Close("UILaunchLoginView")
    sayBound()
end)

return Account
