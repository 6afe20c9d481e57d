-- One book on the library's shelf.
local Progress, Routes = require("Progress"), require("Routes")

local BookCard = require("Class")()

function BookCard:Awake()
    self.button.OnClick:AddListener(function() Routes.open("Sample/Book", "book=" .. self.book.story_id) end)
end

function BookCard:display(book)
    self.book = book
    self.cover:ChangeAsset(book.cover)
    self.title.Text, self.author.Text, self.blurb.Text = book.title, book.author, book.content

    local chapterId = Progress.get(book.story_id)
    local number = chapterId and chapterId % 1000
    self.status.Text = not number and book.tag or number > #book.chapters and "Finished" or ("Chapter %d of %d"):format(number, #book.chapters)
end

return BookCard
