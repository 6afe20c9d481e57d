-- The parts of the analytics events that only the scripts know.
local Reports = {}

local ILLUSTRATED = "2"

--- IReportMgr
Reports.parameters = {
    BookType = ILLUSTRATED,
    GetChapterParmStr = function(_, bookId, chapterId) return ("%s_%s"):format(bookId, chapterId) end,
    GetVisualBookTypeParmStr = function() return ILLUSTRATED end,
    GetSetBookClickFromIdStr = function() return "library" end,
    GetCurrencyGetParm4 = function(_, book) return book end,
    GetCurrencyGetParm7 = function(_, chapter) return chapter end,
    InEChat = function() return false end,
    ReportBeginAdClick = function(_, step)
        import("PointManager").Ins:ClickGet(tostring(step), "", "", "", "begin_ad_click", "", "", "", "", "0", "0")
    end,
}

--- IMixAnalyticMgr. The sample has no second analytics service to copy events to.
Reports.copies = {
    AdGetTrackSendAdV2 = function() end,
    AdGetTrackTrackILRD = function() end,
    HeartGetTrackSendHeartV2 = function() end,
    CurrencyGetTrackTwoAddUserAttribute = function() end,
}

return Reports
