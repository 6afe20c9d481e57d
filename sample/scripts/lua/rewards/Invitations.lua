-- The invitation screen is the app's own. It needs the server's activities first, and sends the reader on by events.
local Api, Catalogue, Progress, Scope = require("Api"), require("Catalogue"), require("Progress"), require("Scope")

local Invitations = {}

local manager = import("InviteManager").Ins

--- Gives whether the activities are known, and else why not.
function Invitations.fetch()
    if manager.InviteActivityItem then return true end
    local reply, reason, text = Api.post(import("ServerUrlHelper").GetActivityList, {})
    if reply then manager:ProcessActivityList(text) end
    return reply ~= nil, reason
end

function Invitations.open()
    async(function()
        local known, reason = Invitations.fetch()
        if known then import("UIInviteFrame").DoRunOpenByRouter("") else import("Toast").Show(reason) end
    end)
end

Scope.listen("ShowShop", function() import("Toast").Show("The sample has no shop") end)

Scope.listen("ChapterUIPanel_Close", function(closed)
    if closed.name ~= "Sample/Reader" then return end
    for _, book in ipairs(Catalogue.books) do
        if (Progress.get(book.story_id) or 0) % 1000 > 1 then
            return import("EventMgr").Ins:Dispacher("NotifyInviteCodeEndRead", book.story_id)
        end
    end
end)

return Invitations
