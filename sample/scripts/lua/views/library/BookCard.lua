-- One book of the library: a tile on a shelf, or a card, which also has its author and its blurb.
local Catalogue, Progress, Text = require("Catalogue"), require("Progress"), require("Text")

local BookCard = require("Class")()

local function status(book)
    if not book.chapters then return Text.get("Book/Soon") end
    local chapterId = Progress.get(book.story_id)
    if not chapterId then return Catalogue.genre(book) end
    local number = chapterId % 1000
    return number > #book.chapters and Text.get("Book/Finished") or Text.format("Book/Place", number, #book.chapters)
end

function BookCard:Awake()
    self.button.OnClick:AddListener(function() Catalogue.open(self.book) end)
end

function BookCard:SetData(row)
    local book = row.book
    if book ~= self.book then self.cover:ChangeAsset(book.cover) end
    self.book = book
    self.title.Text, self.status.Text = book.title, status(book)
    if self.blurb then self.author.Text, self.blurb.Text = book.author, Catalogue.blurb(book) end
end

return BookCard
