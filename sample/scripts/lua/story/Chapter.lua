-- One chapter: its archive on the device, and the way through its lines.
local Api, Data, Progress = require("Api"), require("Data"), require("Progress")

local Chapter = {}
Chapter.__index = Chapter

--- The clean-up page knows a book by a folder that is named after it.
local function folderOf(id)
    return ("%s/%d/%d"):format(import("AssetPathHelper").persistentDataPath, id // 1000, id)
end

--- The chapter as it is on the device, or nil. A damaged copy is deleted, so that it is downloaded again.
function Chapter.open(id)
    local readable, chapter = pcall(Data.read, folderOf(id) .. "/chapter.json")
    if not (readable and chapter.lines) then
        import("CSUtil").DeleteDir(folderOf(id))
        return nil
    end

    -- Each line learns its id and the scene and music that it falls under, so that a reading can begin at any of them.
    chapter.id, chapter.labels = id, {}
    local scene, music
    for index, line in ipairs(chapter.lines) do
        scene, music = line.scene or scene, line.music or music
        line.id, line.scene, line.music = Progress.FIRST_LINE + index - 1, scene, music
        if line.label then chapter.labels[line.label] = line end
    end
    return setmetatable(chapter, Chapter)
end

--- Waits until the chapter is on the device and current. Gives it, or nil and a reason to show.
function Chapter.fetch(bookId, id, onProgress)
    local where, reason = Api.post(import("ServerUrlHelper").GetBookChapterInfo, { story_id = bookId, chapter_id = tostring(id) })
    if not where then return nil, reason end
    local isHere = Api.unpack(where.address, where.md5, bookId, id, onProgress)
    return isHere and Chapter.open(id), "The chapter could not be downloaded"
end

function Chapter:file(name)
    return folderOf(self.id) .. "/" .. name
end

function Chapter:url(name)
    return "file://" .. self:file(name)
end

function Chapter:line(id)
    return self.lines[id - Progress.FIRST_LINE + 1]
end

--- What follows a line, or the choice taken at it; nil at the end.
function Chapter:after(line, choice)
    local label = (choice or line).next
    return label and self.labels[label] or self:line(line.id + 1)
end

--- The item that a choice is bought as, and its price in diamonds; nothing for a free one.
function Chapter:priceOf(choice)
    if choice.price then return ("%d:%s"):format(self.id, choice.price), self.prices[choice.price] end
end

return Chapter
