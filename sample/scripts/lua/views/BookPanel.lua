-- A book's page, where the next chapter is paid for and fetched.
local Account, Catalogue, Chapter = require("Account"), require("Catalogue"), require("Chapter")
local Page, Progress, Routes, Text = require("Page"), require("Progress"), require("Routes"), require("Text")

local BookPanel = require("Class")()

function BookPanel:Awake()
    self.read.OnClick:AddListener(function() async(self.begin, self) end)
end

function BookPanel:Open(args)
    local book = Catalogue.book(args:GetString("book"))
    self.book = book
    self.cover:ChangeAsset(book.cover)
    self.title.Text, self.blurb.Text = book.title, Catalogue.blurb(book)
    self.author.Text = ("%s  ·  %s"):format(book.author, Catalogue.genre(book))
    self:refresh()
    Page.show(self)
end

function BookPanel:FocusChanged(focused)
    if focused and self.book then self:refresh() end
end

function BookPanel:refresh()
    self.read.SceneObject:SetActive(self.book.chapters ~= nil)
    self.upNext.Text = Text.get("Book/Soon")
    if not self.book.chapters then return end

    local reached, lineId = Progress.get(self.book.story_id)
    local number = reached and reached % 1000 or 1
    local finished = number > #self.book.chapters
    self.chapter = self.book.chapters[finished and 1 or number]

    local paid = Account.owns(tostring(self.chapter.id))
    local begun = not finished and lineId and lineId > Progress.FIRST_LINE
    self.upNext.Text = Text.format("Book/Chapter", self.chapter.id % 1000, self.chapter.chapter_name)
    self.action.Text = Text.get(finished and "Book/Again" or begun and "Book/Continue" or "Book/Read")
    self.price.Text = tostring(self.chapter.price)
    self.price.SceneObject:SetActive(not paid)
    self.read.Interactable = true
end

function BookPanel:begin()
    local bookId, chapterId = self.book.story_id, self.chapter.id
    self.read.Interactable = false

    -- The download comes first, so that no ticket is spent on a chapter that cannot be read.
    local chapter, reason = Chapter.fetch(bookId, chapterId, function(share)
        if not isnull(self) then self.action.Text = ("%d%%"):format(math.floor(share * 100)) end
    end)
    if isnull(self) or not self.SceneObject.ActiveInHierarchy then return end

    if not chapter then
        import("Toast").Show(reason)
    elseif Account.buy(tostring(chapterId)) then
        if Progress.get(bookId) ~= chapterId then Progress.set(bookId, chapterId, Progress.FIRST_LINE) end
        Routes.open("Sample/Reader", "book=" .. bookId)
    end
    self:refresh()
end

return BookPanel
