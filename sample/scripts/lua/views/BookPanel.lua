-- A book's page, where the next chapter is paid for and fetched.
local Account, Catalogue, Chapter = require("Account"), require("Catalogue"), require("Chapter")
local Progress, Routes = require("Progress"), require("Routes")

local BookPanel = require("Class")()

function BookPanel:Awake()
    self.back.OnClick:AddListener(function() self:CloseSelf() end)
    self.read.OnClick:AddListener(function() async(self.begin, self) end)
end

function BookPanel:Open(args)
    local book = Catalogue.book(args:GetString("book"))
    self.book = book
    self.cover:ChangeAsset(book.cover)
    self.title.Text, self.author.Text, self.blurb.Text = book.title, ("%s  ·  %s"):format(book.author, book.tag), book.content
    self:refresh()
    self:Show(true)
end

function BookPanel:FocusChanged(focused)
    if focused and self.book then self:refresh() end
end

function BookPanel:refresh()
    local reached, lineId = Progress.get(self.book.story_id)
    local number = reached and reached % 1000 or 1
    local finished = number > #self.book.chapters
    self.chapter = self.book.chapters[finished and 1 or number]

    local paid = Account.owns(tostring(self.chapter.id))
    local begun = not finished and lineId and lineId > Progress.FIRST_LINE
    self.upNext.Text = ("Chapter %d  ·  %s"):format(self.chapter.id % 1000, self.chapter.chapter_name)
    self.action.Text = finished and "Read again" or begun and "Continue" or "Read"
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
