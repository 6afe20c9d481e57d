-- Where the reader is in each book. Every step is stored on the device at once, and on the server when a reading ends.
local Account, Api, Data, Scope = require("Account"), require("Api"), require("Data"), require("Scope")
local Json = import("Velmora.Engine.Json")
local SaveData = import("Quillora.SaveData")

local Progress = {}

Progress.FIRST_LINE = 10001

local session = import("UserDataManager").Ins
local files = import("GameConfigsMgr").Ins

local function fileName() return "save_" .. session.LoginUserData.uuid end

local function revision(save) return tonumber(save:GetExtend("revision", "0")) end

local function decode(text)
    local readable, save = pcall(Json.Read, text, SaveData)
    return readable and save or SaveData()
end

local function readStored()
    local file <close> = io.open(files:GetLatestFilePath(fileName()), "rb")
    return file and file:read("a")
end

--- Takes the server's record or the device's, whichever has seen more.
function Progress.load(reply)
    local remote, stored = decode(reply.data), decode(readStored())
    session.SaveData = revision(stored) > revision(remote) and stored or remote
end

--- Gives the ids of the chapter and the line reached, or nil for a book that was never opened.
function Progress.get(bookId)
    local found, place = session.SaveData.Readprogress:TryGetValue(bookId)
    if not found then return nil, nil end
    return place.chapterProgress, tonumber(tostring(place.chatProgress))
end

function Progress.set(bookId, chapterId, lineId)
    local save, place = session.SaveData, import("ReadProgressData")()
    place.chapterProgress, place.chatProgress, place.isNew = chapterId, lineId, 0
    save.Readprogress[bookId] = place
    Progress.store()
end

--- Any other plain value that belongs in the record, such as a character's look.
function Progress.keep(name, value)
    session.SaveData:SetExtend(name, Data.encode(value))
    Progress.store()
end

function Progress.recall(name)
    local readable, value = pcall(Data.decode, session.SaveData:GetExtend(name, "null"))
    return readable and value or nil
end

function Progress.store()
    local save = session.SaveData
    save:SetExtend("revision", tostring(revision(save) + 1))
    files:SaveToFileByName(fileName(), Json.Write(save))
end

function Progress.upload()
    if session.mCanSaveData then
        async(Api.post, import("ServerUrlHelper").SaveAllUserData, { save = Json.Write(session.SaveData) })
    end
end

Scope.listen("SaveDataEvent", Progress.upload)
Scope.patch(SaveData, "HasBuyChapter", function(_, _, chapterId) return Account.owns(chapterId) end)
Scope.patch(SaveData, "GetReadChapterNum", function(_, bookId) return (Progress.get(bookId)) or 0 end)
Scope.patch(SaveData, "GetReadChatNum", function(_, bookId) return select(2, Progress.get(bookId)) or 0 end)

return Progress
