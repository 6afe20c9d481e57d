-- App links. "chapter://?type=1&bookid=10001" opens that book, whether it starts the app or brings it back.
local Catalogue, Scope = require("Catalogue"), require("Scope")
local DeepLinkDataMgr = import("DeepLinkDataMgr")

local Links = {}

local links = DeepLinkDataMgr.Ins

local function openWaitingBook()
    if import("UserDataManager").Ins.mIsReadingChapter or not links:IsShowChapterDetail() then return end
    import("EventMgr").Ins:Dispacher("ShowChapterDetailFromDeepLink")
end

function Links.followFirst()
    links:GetDynamicLinkData()
    openWaitingBook()
end

Scope.patch(DeepLinkDataMgr, "SetLinkData", function(self, text) self:HandleDeepLink(text) end)
Scope.patch(DeepLinkDataMgr, "DoCheckDeepScenarios", function(self, original, _, members)
    local link = import("Velmora.Engine.Json").Read(members, import("AppLinkData"))
    link.Originurl, self.LinkData = original, link
end)

-- The invitation screen sends the reader to a book by the same event.
Scope.listen("JumpToPlayBook", function(bookId)
    local book = Catalogue.book(tostring(bookId))
    if book then Catalogue.open(book) end
end)

--- IDeepLinkDataMgr
Links.service = {
    CompleteChapterNum = 0,
    GetChannelid = function() return links:GetChannelid() end,
    GetDeepLinkOnResume = function() return links:GetDeepLinkOnResume() end,
    SetLink = function(_, members) links:SetLink(members) end,
    HandleDeepLink = function(_, text)
        links.LinkData = nil
        links:HandleDeepLink(text)
        links:SetLink("")
        openWaitingBook()
    end,
}

return Links
