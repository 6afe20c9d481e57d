-- Where the server's gifts wait, and a video can be watched. Both come only after the terms have been answered.
local Account, Adverts, Catalogue = require("Account"), require("Adverts"), require("Catalogue")
local Page, Popups, Scope, Text = require("Page"), require("Popups"), require("Scope"), require("Text")

local RewardsPanel = require("Class")()

local QUEUE_EMPTY = "CloseRewardWindow"

local function fill(card, text, isOffered)
    card:Find("Text"):GetComponent("Label").Text = text
    card:Find("Go").SceneObject:SetActive(isOffered)
end

local function onGo(card, action)
    card:Find("Go"):GetComponent("Button").OnClick:AddListener(action)
end

function RewardsPanel:Awake()
    self.Transform:Find("Wallet/Diamonds"):GetComponent("Button").Interactable = false
    onGo(self.gifts, function() Popups.play(self.words) end)
    onGo(self.pass, function() Catalogue.open(self.passBook) end)
    onGo(self.invite, require("Invitations").open)
    onGo(self.video, function()
        if not self.offer then return async(self.fetchOffer, self) end
        Adverts.watch(self.offer, function(offer) self.offer = offer end)
    end)
    Scope.listen(Popups.FETCHED, function() self:refresh() end)
    Scope.listen(QUEUE_EMPTY, function()
        require("Progress").upload()
        Popups.fetch()
    end)
end

function RewardsPanel:Open()
    if import("UserDataManager").Ins.SaveData.IsPrivacyShown then Popups.fetch() else Popups.askConsent() end
    self:refresh()
    Page.show(self)
    async(self.fetchOffer, self)
end

function RewardsPanel:Close()
    Popups.stop()
    self:Show(false)
end

--- A gift's popup gives way to its reward screen within one frame, so the focus must last to count.
function RewardsPanel:FocusChanged(focused)
    self.focused = focused
    async(function()
        await()
        if isnull(self) or not self.focused then return end
        Popups.next()
        self:refresh()
    end)
end

function RewardsPanel:fetchOffer()
    self.offer = Adverts.offer()
    self:refresh()
end

function RewardsPanel:refresh()
    if isnull(self) then return end
    local gifts, offer = Popups.waiting(), self.offer
    fill(self.gifts, gifts > 0 and Text.format("Rewards/Waiting", gifts) or Text.get("Rewards/NoGifts"), gifts > 0)

    local left = offer and offer.left
    local video = left and left > 0 and Text.format("Rewards/Offer", offer.reward, left)
    fill(self.video, video or Text.get(left and "Rewards/Tomorrow" or "Rewards/AnyVideo"), left ~= 0)

    local bookId, seconds = Account.pass()
    self.passBook = bookId and Catalogue.book(bookId)
    local pass = bookId and Text.format("Rewards/Pass", self.passBook.title, math.ceil(seconds / 3600))
    fill(self.pass, pass or Text.get("Rewards/NoPass"), bookId ~= nil)
end

return RewardsPanel
