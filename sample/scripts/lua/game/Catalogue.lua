-- The books, their chapters and their characters, from the archive that the launch unpacks.
local Data, Routes, Text = require("Data"), require("Routes"), require("Text")
local AssetPathHelper = import("AssetPathHelper")

local Catalogue = { books = {}, announced = {}, banners = {}, roles = {} }

local folder = AssetPathHelper.StrAssetBooksZipFile
local stories, chapters

local function read(name)
    return Data.read(("%s/data_s/%s.txt"):format(folder, name))
end

local function readAll()
    local pictures = Catalogue.picture("")
    stories, chapters = read("story_cfg_story"), read("story_cfg_chapter")
    Catalogue.roles, Catalogue.books = read("story_cfg_role"), read("book_data").data
    for _, book in ipairs(Catalogue.books) do
        local story = stories[book.story_id]
        book.author, book.cover, book.banner = story.author, pictures .. book.address_logo, pictures .. book.address_banner
        book.chapters = {}
        for number = 1, story.chapter_num do
            book.chapters[number] = assert(chapters[("%s%03d"):format(book.story_id, number)])
        end
    end

    local library = read("library")
    Catalogue.announced, Catalogue.banners = library.announced, library.banners
    for _, book in ipairs(library.announced) do book.cover = pictures .. book.address_logo end
    for _, banner in ipairs(library.banners) do banner.picture = pictures .. banner.picture end
end

--- Gives whether it could. A damaged copy is deleted, so that the next try downloads it again.
function Catalogue.load()
    if pcall(readAll) then return true end
    import("CSUtil").DeleteDir(folder)
    return false
end

--- Whether a member of a table is one of its rows: a newer server may add members that are not.
local function isRow(value)
    return type(value) == "table" and value.id ~= nil
end

--- The app's own tables take the same rows: a Lua table can stand for an interface.
function Catalogue.fillTables()
    local byId = {}
    for _, chapter in pairs(chapters) do
        if isRow(chapter) then byId[chapter.id] = chapter end
    end
    import("ChapterDataManager").Instance.mChapterDic = byId
    for _, story in pairs(stories) do
        if isRow(story) then import("StoryDataManager").Instance.bookDic[story.id] = story end
    end
end

--- The address of a picture on the content network.
function Catalogue.picture(name)
    return import("ResourcesMgr").Ins.ChapterData.data.image_cdn.velmora_url .. name
end

--- A book that is only announced has no `chapters`.
function Catalogue.book(id)
    for _, books in ipairs({ Catalogue.books, Catalogue.announced }) do
        for _, book in ipairs(books) do
            if book.story_id == id then return book end
        end
    end
end

function Catalogue.genre(book)
    return Text.get("Genre/" .. book.tag, book.tag)
end

function Catalogue.blurb(book)
    return Text.get("Blurb/" .. book.story_id, book.content)
end

function Catalogue.open(book)
    Routes.open(book.kind == "chat" and "Sample/Chat" or "Sample/Book", "book=" .. book.story_id)
end

return Catalogue
