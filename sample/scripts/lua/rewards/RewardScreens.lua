-- What the app's reward screens leave to the scripts.
local Catalogue, Scope, Text = require("Catalogue"), require("Scope"), require("Text")

local RewardScreens = {}

local CLAIM, FULL_TEXT = 8, 12
local GOODS = { Diamonds = "92000", Tickets = "91000" }
local TEXTS = { ["6"] = { "SettingFrame/Terms", "TermsTxt" }, ["7"] = { "SettingFrame/Privacy", "PrivacyTxt" } }

local globals = import("LuaGlobalManager").Ins
local onClaimHidden

local function write(panel, path, text)
    panel.Transform:Find(path):GetComponent("Label").Text = text
end

local function showGoods(panel, content)
    for name, code in pairs(GOODS) do
        local amount = content:match(code .. "%*(%d+)")
        panel.Transform:Find("Goods/" .. name).SceneObject:SetActive(amount ~= nil)
        write(panel, ("Goods/%s/Amount"):format(name), "+" .. (amount or 0))
    end
end

function RewardScreens.showDiamonds(amount)
    import("RewardUIManager").Ins:ShowReward(CLAIM, ("%s*%d"):format(GOODS.Diamonds, amount))
end

-- A gift leaves the queue only when it hears that its screen has gone.
Scope.listen("ChapterUIPanel_Close", function(closed)
    if closed.name ~= "UIClaimReward" and closed.name ~= "UIDayPassReward" then return end
    globals.ClaimDiamonds, globals.ClaimTickets = false, false
    local tell = onClaimHidden
    onClaimHidden = nil
    if tell then tell() end
end)

--- IMixPushMgr. The sample has no membership: a month card is a gift of one day's diamonds, which the server grants
--- with the gift, and which its button shows.
RewardScreens.scripted = {
    ShowReward = function(_, panel, id, content, _, onShow, onHide)
        if id == CLAIM then
            onClaimHidden = onHide
            showGoods(panel, content)
        elseif id == FULL_TEXT then
            write(panel, "Title", Text.get(TEXTS[content][1]))
            write(panel, "Page/Text", Text.get(TEXTS[content][2]))
        end
        if onShow then onShow() end
    end,
    IsMember = function() return false end,
    UpdateMemberInfo = function() end,
    -- The sample's card and its light are drawn with pictures of their own, so there is nothing to put on them.
    SetTextureToEffect = function() end,
    DoClickGetDiamonds = function(_, root)
        local card = root:GetComponent("UIMonthCardReward")
        local amount = tonumber(card.rewardContent:match("%*(%d+)")) or 0
        -- The diamonds' screen opens over the card, so that the gift's popup never sees its page in between.
        card:ShowOldRewardsUI(amount)
        card:CloseSelf()
    end,
}

--- IUIDayPassReward
RewardScreens.dayPass = {
    Refresh = function(_, panel) panel:OnRefreshHandler() end,
    SetBookCover = function(_, bookId, image) import("DayPassManager").Ins:AsyncSetBookAddressLogoLua(bookId, image) end,
    OnBtnGet = function(_, panel)
        panel:CloseSelf()
        Catalogue.open(Catalogue.book(panel.mStoryid))
    end,
    LuaDoFunc1 = function() return false end,
    PlayChooseAnimation = function() end,
    Hide = function() end,
    OnDestroy = function() end,
}

return RewardScreens
