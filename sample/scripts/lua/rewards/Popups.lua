-- The queue of the server's popups. The app opens one; the scripts say when the next may follow.
local Scope, Text = require("Scope"), require("Text")
local PushDataManager = import("PushDataManager")

local Popups = {}

Popups.FETCHED = "Sample_PopupsFetched"

local CONSENT, CONSENT_ID = 0, 0
local PICKING, SHOWING = 0, 1

local queue, pushes = import("PopupManager").Ins, PushDataManager.Ins
local wordsTemplate

function Popups.fetch()
    queue:ClearData()
    pushes:RequestGeneralPush()
end

function Popups.waiting()
    return #queue.mPopupDatas - (queue:GetPopupDataById(CONSENT_ID) and 1 or 0)
end

--- The server's pictures have no words, so that one picture serves every language: `words` is the template for those.
function Popups.play(words)
    wordsTemplate = words
    queue:Play()
end

function Popups.askConsent()
    queue:ClearData()
    queue:AppendedPopup(CONSENT_ID, CONSENT, nil, nil, "", 0, "")
    queue:Play()
end

--- For when a popup has gone, and with it whatever it opened.
function Popups.next()
    if queue:IsPlaying() and queue.PopState == SHOWING then queue.PopState = PICKING end
end

function Popups.stop()
    queue:Stop()
end

local received
received = Scope.patch(PushDataManager, "OnRequestGeneraDataFinished", function(self, request, response)
    received(self, request, response)
    self:DelayCheckAndDonwLoadImages()
    import("EventMgr").Ins:Dispacher(Popups.FETCHED)
end)

local showContent
showContent = Scope.patch(import("UITextPopup"), "ShowContent", function(popup)
    showContent(popup)
    local picture, id = popup.Transform:Find("Content/Ig/Bg"), popup.mData:GetPushId()
    local words = picture:Find("Words") or wordsTemplate:Instantiate(picture).Transform
    words.SceneObject.Name = "Words"
    words:Find("Title"):GetComponent("Label").Text = Text.get(("Notice/%d/Title"):format(id), " ")
    words:Find("Text"):GetComponent("Label").Text = Text.get(("Notice/%d/Text"):format(id), " ")
end)

--- IUITextPopup
Popups.service = {
    CloseContentPopup = function() queue:RemovePopData(false) end,
    OnRequestFinished = function(_, _, answer)
        local claim = answer and require("Data").decode(answer).data
        if claim then require("Account").setPasses(claim.passes) end
    end,
    TrackGotReward = function() end,
    ShowPackRewards = function() end,
}

return Popups
