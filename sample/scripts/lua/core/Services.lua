-- The services that compiled code asks of the scripts, by the name of their interface.
local services = {}

services.IChapterNumCacheMgr = {
    IGetBookChapterNum = function(_, bookId) return #require("Catalogue").book(tostring(bookId)).chapters end,
}

services.IChatBookReadDataSourceMgr = require("ChatSource")

services.IMsgParser = {
    CanSendMsg = function(_, text) return text ~= nil and text:find("%S") ~= nil end,
    CanShowInputText = function() return true end,
}

services.IOpenUImanager = {
    GetCurBottomIndex = function() return 0 end,
    OpenBottomForm = function(_, lines) require("Routes").openWith("Sample/BottomSheet", { lines = lines }) end,
}

local function bookInfo(bookId)
    local book = require("Catalogue").book(bookId)
    return book and { BookId = bookId, title = book.title, image = book.cover }
end

services.IBookDataCenter = {
    GetRawBookInfo = function(_, bookId) return bookInfo(bookId) end,
    AsyncGetRawBookInfo = function(_, bookId, answer) answer(bookInfo(bookId)) end,
}

services.IDayPassManager = {
    IsDayPassAvailable = function(_, bookId) return require("Account").pass(bookId) ~= nil end,
    IsExpired = function() return require("Account").pass() == nil end,
    ShowUIBookDetail = function(_, bookId) require("Routes").open("Sample/Book", "book=" .. bookId) end,
    DirtyExpiredDayPassItem = function() end,
}

services.IDeepLinkDataMgr = require("Links").service
services.IAdPlaceManager = require("Adverts").service
services.IUITextPopup = require("Popups").service
services.IMixPushMgr = require("RewardScreens").scripted
services.IUIDayPassReward = require("RewardScreens").dayPass
services.IReportMgr = require("Reports").parameters
services.IMixAnalyticMgr = require("Reports").copies

return function(interface)
    return services[interface.Name]
end
