-- The services that compiled code asks of the scripts, by the name of their interface.
local services = {}

services.IChapterNumCacheMgr = {
    IGetBookChapterNum = function(_, bookId) return #require("Catalogue").book(tostring(bookId)).chapters end,
}

services.IMsgParser = {
    CanSendMsg = function(_, text) return text ~= nil and text:find("%S") ~= nil end,
    CanShowInputText = function() return true end,
}

services.IOpenUImanager = {
    GetCurBottomIndex = function() return 0 end,
    OpenBottomForm = function(_, lines) require("Routes").openWith("Sample/BottomSheet", { lines = lines }) end,
}

return function(interface)
    return services[interface.Name]
end
