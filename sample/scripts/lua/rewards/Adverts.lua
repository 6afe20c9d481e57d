-- Adverts: starting the network, and diamonds for a video. The server counts the day's videos.
local Account, Api = require("Account"), require("Api")

local Adverts = {}

local adverts = import("AdvertiseManager").Ins

--- Gives {reward, watched, left}; `number` is that of the day's video which has just been watched, if one has.
local function ask(number)
    local url = import("ServerUrlHelper").doMain .. "sample/adverts"
    local reply, reason = Api.post(url, { watched = number and tostring(number) })
    if reply and number then Account.setBalances(reply.data) end
    return reply and reply.data, reason
end

function Adverts.start()
    -- The reader's country and the server's switches choose the network. Of the flags, only "free player" is set.
    local regional = import("MyTargetAdSdkMgr").Ins
    regional:CheckToSwitchMyTarget(false, false, false, false, true, false, false, "")
    if not regional:IsTargetSdkOn() and not adverts:IsAdMobAdDisable() then adverts:RequestInitAd() end
end

function Adverts.offer()
    return ask(nil)
end

--- Plays a video. `onPaid` gets the next offer, and is not called when the video is left early.
function Adverts.watch(offer, onPaid)
    adverts.DelayEarnedReward = true
    adverts:ShowAds(import("AdGetTrack").WatchAdInActivity, nil, function()
        async(function()
            local paid, reason = ask(offer.watched + 1)
            if not paid then return import("Toast").Show(reason) end
            require("RewardScreens").showDiamonds(offer.reward)
            onPaid(paid)
        end)
    end)
end

--- IAdPlaceManager. The sample has no paying readers and no offer wall.
Adverts.service = {
    IsInVisual = function() return import("UserDataManager").Ins.mIsReadingChapter end,
    IsPaidAdPlayer = function() return false end,
    IsNeedPlayAgain = function() return false end,
    SetAdUnit = function() end,
    SetPlayInterAdTimes = function() end,
    DirtyDiamondRewards = function() end,
    CheckFromOfferwallToApp = function() end,
    CheckToExchangeReward = function() end,
}

return Adverts
